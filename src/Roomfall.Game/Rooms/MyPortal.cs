using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.Timing;
using Roomfall.Game.Audio;
using Roomfall.Game.Interface;
using Roomfall.Game.World;

namespace Roomfall.Game.Rooms;

/// <summary>
/// The portal of a portal room: closed until the room is cleared, then open for good with its teleporter
/// active. While closed, bumping into it shows a hint that stays two seconds after the player steps away.
/// </summary>
public sealed class MyPortal : Component, IContactHandler2D
{
    public Sprite? open;
    public GameObject? hintCanvas;
    public GameObject? teleporter;
    public float showTime = 2f;
    public float nowShowTime;
    public bool opened;
    public bool roomCleared;

    /// <summary>What the hint says; written into its bubble the first time it shows.</summary>
    public string hintContent = string.Empty;

    private bool _hintWritten;

    protected override void Update()
    {
        roomCleared = WorldManager.Instance?.currentPoint?.cleared ?? false;
        if (roomCleared && !opened)
        {
            OpenPortal();
            return;
        }

        nowShowTime -= Time.DeltaTime;
        if (nowShowTime < 0f)
        {
            hintCanvas?.SetActive(false);
        }
        else if (!roomCleared)
        {
            ShowHint();
        }
    }

    public void OpenPortal()
    {
        opened = true;
        GameSounds.Play(GameSounds.PortalOpen);
        teleporter?.SetActive(true);
        if (GetComponent<SpriteRenderer>() is { } renderer && open is not null)
        {
            renderer.Sprite = open;
        }

        if (GetComponent<Animator>() is { } animator)
        {
            animator.SetBool("Open", true);
        }

        hintCanvas?.SetActive(false);
    }

    private void ShowHint()
    {
        if (hintCanvas is null || hintCanvas.ActiveSelf)
        {
            return;
        }

        hintCanvas.SetActive(true);
        if (!_hintWritten && hintCanvas.GetComponent<MyDialog>() is { } bubble)
        {
            bubble.ShowDialog(hintContent, 9999f);
            _hintWritten = true;
        }
    }

    void IContactHandler2D.OnCollisionEnter2D(Collision2D collision)
    {
        if (IsPlayer(collision))
        {
            nowShowTime = 100f;
        }
    }

    void IContactHandler2D.OnCollisionExit2D(Collision2D collision)
    {
        if (IsPlayer(collision))
        {
            nowShowTime = showTime;
        }
    }

    private static bool IsPlayer(Collision2D collision) =>
        collision.Collider.CompareTag(Tags.Player) || collision.Rigidbody?.GameObject.CompareTag(Tags.Player) == true;
}
