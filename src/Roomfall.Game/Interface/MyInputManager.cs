using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Timing;
using Roomfall.Framework.Input;
using Roomfall.Game.Input;

namespace Roomfall.Game.Interface;

/// <summary>
/// The player's input manager: the buttons beyond the fire keys (the third shoot button, which the fire
/// wall skill reads), the on-screen joystick's movement, the weapon buttons and the screens world objects
/// open, such as the talent tree.
/// </summary>
public sealed class MyInputManager : Component
{
    public const string ThirdShootButtonName = "ThirdShoot";

    /// <summary>The prefix of every button's ID, one per player.</summary>
    public string PlayerID = "Player1";

    /// <summary>The talent-tree screen; the old man of the spawn room opens it.</summary>
    public GameObject? skillTree;

    /// <summary>The free pick label's object, shown over an offered weapon or armor.</summary>
    public GameObject? ButtonPick;

    /// <summary>The weapon buttons, first slot first; the game scene fills it.</summary>
    public List<IWeaponButton> myWeaponButtons = [];

    /// <summary>The extra button the fire wall skill reads; its key comes from the controls table.</summary>
    public InputButton? ThirdShootButton;

    private static readonly SceneLocal<MyInputManager> _instance = new("MyInputManager.MyInstance");

    private bool _movementHeldThroughPause;
    private int _keysReadFrame = -1;
    private Action? _readKeys;

    /// <summary>The shoot button went down; the character's weapon handling fires the held weapon.</summary>
    public event Action? ShootButtonDown;

    public static MyInputManager? MyInstance
    {
        get => _instance.Value;
        private set => _instance.Value = value;
    }

    /// <summary>The same manager as <see cref="MyInstance"/>, under the name the older callers use.</summary>
    public static MyInputManager? Instance => MyInstance;

    /// <summary>Every button this manager made, the third shoot button among them.</summary>
    public List<InputButton> ButtonList { get; } = [];

    /// <summary>The on-screen joystick's walk, in [-1, 1] on each axis; the player's movement adds it to the keys.</summary>
    public Vector2 PrimaryMovement { get; private set; }

    /// <summary>Publishes the manager and makes its buttons, "ThirdShoot" with the player's prefix.</summary>
    public void InitializeButtons()
    {
        MyInstance = this;
        ButtonList.Clear();
        _readKeys ??= ReadKeys;
        ThirdShootButton = new InputButton(PlayerID + "_" + ThirdShootButtonName) { Poll = _readKeys };
        ButtonList.Add(ThirdShootButton);
    }

    public void ThirdShootButtonDown() => ThirdShootButton?.TriggerButtonDown();

    public void ThirdShootButtonPressed() => ThirdShootButton?.TriggerButtonPressed();

    public void ThirdShootButtonUp() => ThirdShootButton?.TriggerButtonUp();

    /// <summary>
    /// The joystick's direction, every frame. While the game is stopped the movement is zero, and a
    /// joystick still held when it goes on moves nothing until it has been let go once.
    /// </summary>
    public void SetMovement(Vector2 movement)
    {
        if (Time.TimeScale == 0f)
        {
            PrimaryMovement = Vector2.Zero;
            _movementHeldThroughPause = movement != Vector2.Zero;
            return;
        }

        if (_movementHeldThroughPause)
        {
            if (movement != Vector2.Zero)
            {
                return;
            }

            _movementHeldThroughPause = false;
        }

        PrimaryMovement = movement;
    }

    /// <summary>Presses the character's shoot button once (a weapon button does this for each shot it allows).</summary>
    public void PressShootButton() => ShootButtonDown?.Invoke();

    protected override void Awake() => InitializeButtons();

    protected override void Update() => ReadKeys();

    protected override void OnDestroy() => _instance.ClearIf(this);

    /// <summary>
    /// The third shoot key drives the same three calls an on-screen button makes, once per frame: in this
    /// manager's update or when a reader asks for the button first.
    /// </summary>
    private void ReadKeys()
    {
        if (_keysReadFrame == Time.FrameCount)
        {
            return;
        }

        _keysReadFrame = Time.FrameCount;
        var controls = GameControls.Current;
        if (controls.ThirdShootPressed)
        {
            ThirdShootButtonDown();
        }
        else if (controls.ThirdShootHeld)
        {
            ThirdShootButtonPressed();
        }
        else if (controls.ThirdShootReleased)
        {
            ThirdShootButtonUp();
        }
    }
}
