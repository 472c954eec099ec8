using Roomfall.Engine.Audio;
using Roomfall.Engine.Core;
using Roomfall.Engine.Rendering;

namespace Roomfall.Framework.Zones;

/// <summary>
/// A chest that opens once, when the zone wired to it is activated: it shows its open look and produces
/// its contents at its item spawn point. Subclasses replace <see cref="PickChestContents"/> to decide the
/// contents.
/// </summary>
public class Chest : Component, IZoneActivated
{
    public const string OpenedParameter = "Opened";

    /// <summary>Where contents appear (a child object of the chest template).</summary>
    public Transform? ItemSpawnPoint;

    public SpriteRenderer? ChestRenderer;

    public Sprite? ClosedSprite;

    public Sprite? OpenSprite;

    /// <summary>Templates produced by the standard way of opening.</summary>
    public List<GameObject> Contents = [];

    public bool Opened { get; private set; }

    public event Action<Chest>? ChestOpened;

    public void ZoneActivated(ButtonActivated zone) => OpenChest();

    /// <summary>Played once when the chest opens.</summary>
    public AudioClip? OpenSound;

    public virtual void OpenChest()
    {
        if (Opened)
        {
            return;
        }

        Opened = true;
        AudioMixer.PlayOneShot(OpenSound);
        ShowLook();
        if (GetComponentInChildren<Animator>() is { } animator && animator.HasParameter(OpenedParameter))
        {
            animator.SetBool(OpenedParameter, true);
        }

        PickChestContents();
        ChestOpened?.Invoke(this);
    }

    /// <summary>The standard contents: a copy of every template of <see cref="Contents"/> at the spawn point.</summary>
    public virtual void PickChestContents()
    {
        var at = (ItemSpawnPoint ?? Transform).Position;
        foreach (var template in Contents)
        {
            if (IsAlive(template))
            {
                Instantiate(template, at, 0f, Transform.Parent);
            }
        }
    }

    /// <summary>Shows the closed or open sprite, as the chest is.</summary>
    protected void ShowLook()
    {
        var sprite = Opened ? OpenSprite : ClosedSprite;
        if (ChestRenderer is not null && sprite is not null)
        {
            ChestRenderer.Sprite = sprite;
        }
    }

    protected override void Start() => ShowLook();
}
