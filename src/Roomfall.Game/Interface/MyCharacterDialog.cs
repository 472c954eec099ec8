using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;

namespace Roomfall.Game.Interface;

/// <summary>
/// A character's voice: shows lines in the character's speech bubble, which it creates from
/// <see cref="dialogCanvasPrefab"/> when the character has none of its own.
/// </summary>
public sealed class MyCharacterDialog : Component
{
    /// <summary>The bubble template instantiated under the character when it has no bubble.</summary>
    public GameObject? dialogCanvasPrefab;

    /// <summary>Where lines are shown; its remaining show time tells whether a line is still on screen.</summary>
    public MyDialog? myDialog;

    /// <summary>The line shown last.</summary>
    public string currentDialogContent = string.Empty;

    /// <summary>Shows <paramref name="content"/> for <paramref name="showTime"/> seconds; an empty or missing text shows nothing.</summary>
    public void ShowDialog(string? content, float showTime)
    {
        if (string.IsNullOrEmpty(content))
        {
            return;
        }

        if (!IsAlive(myDialog))
        {
            Log.Warning($"'{Name}' has no speech bubble; the line was: {content}");
            return;
        }

        currentDialogContent = content;
        myDialog.ShowDialog(content, showTime);
    }

    /// <summary>Takes the character's own bubble, or creates one from <see cref="dialogCanvasPrefab"/> when it has none.</summary>
    public void EnsureBubble()
    {
        if (IsAlive(myDialog))
        {
            return;
        }

        myDialog = GetComponentInChildren<MyDialog>(includeInactive: true);
        if (myDialog is null && dialogCanvasPrefab is not null)
        {
            var bubble = Instantiate(dialogCanvasPrefab, Transform);
            myDialog = bubble.GetComponentInChildren<MyDialog>(includeInactive: true);
        }
    }

    protected override void Awake() => EnsureBubble();
}
