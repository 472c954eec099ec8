using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Randomness;
using Roomfall.Game.Data;

namespace Roomfall.Game.Interface;

/// <summary>
/// A character's voice: shows lines in the character's speech bubble, which it creates from
/// <see cref="dialogCanvasPrefab"/> when the character has none of its own. The lines of each kind come
/// from the character's row of the enemy-speech table, read once when the component is created.
/// </summary>
public sealed class MyCharacterDialog : Component
{
    public const float LineSeconds = 2f;
    public const float LastLineSeconds = 3f;

    /// <summary>The bubble template instantiated under the character when it has no bubble.</summary>
    public GameObject? dialogCanvasPrefab;

    /// <summary>Where lines are shown; its remaining show time tells whether a line is still on screen.</summary>
    public MyDialog? myDialog;

    /// <summary>The line shown last.</summary>
    public string currentDialogContent = string.Empty;

    /// <summary>The kind of the line shown last.</summary>
    public DialogType currentType = DialogType.None;

    public EnemydialogdataItem? enemyDialogData;
    public List<string> beforeAttackDialogs = [];
    public List<string> hurtDialogs = [];
    public List<string> hardHurtDialogs = [];
    public List<string> dieDialogs = [];
    public List<string> killPlayerDialogs = [];

    /// <summary>The candidates of the last hurt or hard-hurt choice.</summary>
    public List<string> tmpDialogs = [];

    private bool Showing => IsAlive(myDialog) && myDialog.Showing;

    /// <summary>A list of lines is empty when it has no entries or only one empty entry.</summary>
    public static bool IsNullDialogContents(List<string>? dialogs) =>
        dialogs is null || dialogs.Count == 0 || (dialogs.Count == 1 && dialogs[0].Length == 0);

    /// <summary>The table ID of a scene object's name: everything from the first "(" dropped, then every blank.</summary>
    public static string EnemyIdOf(string objectName)
    {
        ArgumentNullException.ThrowIfNull(objectName);
        var cut = objectName.IndexOf('(', StringComparison.Ordinal);
        var id = cut >= 0 ? objectName[..cut] : objectName;
        return id.Replace(" ", string.Empty, StringComparison.Ordinal);
    }

    /// <summary>
    /// Says a random line of <paramref name="dialogType"/>, unless the kind has no lines or a line that
    /// rules it out is still showing; a hurt line never repeats the line shown last when there is another.
    /// </summary>
    public void ShowDialog(DialogType dialogType)
    {
        switch (dialogType)
        {
            case DialogType.BeforeAttack:
                if (!IsNullDialogContents(beforeAttackDialogs) && !StillShowing(DialogType.BeforeAttack))
                {
                    Say(beforeAttackDialogs, DialogType.BeforeAttack, LineSeconds);
                }

                break;
            case DialogType.Hurt:
                if (!IsNullDialogContents(hurtDialogs) && !StillShowing(DialogType.Hurt))
                {
                    Say(FreshCandidates(hurtDialogs), DialogType.Hurt, LineSeconds);
                }

                break;
            case DialogType.HardHurt:
                if (IsNullDialogContents(hardHurtDialogs))
                {
                    ShowDialog(DialogType.Hurt);
                }
                else if (!StillShowing(DialogType.Hurt) && !StillShowing(DialogType.HardHurt))
                {
                    Say(FreshCandidates(hardHurtDialogs), DialogType.HardHurt, LineSeconds);
                }

                break;
            case DialogType.Die:
                if (!IsNullDialogContents(dieDialogs) && !StillShowing(DialogType.Die))
                {
                    Say(dieDialogs, DialogType.Die, LastLineSeconds);
                }

                break;
            case DialogType.KillPlayer:
                if (!IsNullDialogContents(killPlayerDialogs))
                {
                    Say(killPlayerDialogs, DialogType.KillPlayer, LastLineSeconds);
                }

                break;
            default:
                break;
        }
    }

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

    protected override void Awake()
    {
        EnsureBubble();
        currentType = DialogType.None;
        var id = EnemyIdOf(GameObject.Name);
        enemyDialogData = null;
        foreach (var row in EnemyDialogDataManager.EnemyDialogDatas)
        {
            if (row.EnemyID == id)
            {
                enemyDialogData = row;
                break;
            }
        }

        beforeAttackDialogs = Split(enemyDialogData?.BeforeAttack);
        hurtDialogs = Split(enemyDialogData?.Hurt);
        hardHurtDialogs = Split(enemyDialogData?.HardHurt);
        dieDialogs = Split(enemyDialogData?.Die);
        killPlayerDialogs = Split(enemyDialogData?.KillPlayer);
    }

    private static List<string> Split(string? field) => field is null ? [] : [.. field.Split('|')];

    private bool StillShowing(DialogType kind) => currentType == kind && Showing;

    private List<string> FreshCandidates(List<string> dialogs)
    {
        // Hurt lines come with every hit: the candidate list is refilled in place.
        if (ReferenceEquals(tmpDialogs, dialogs))
        {
            tmpDialogs = [];
        }

        tmpDialogs.Clear();
        tmpDialogs.AddRange(dialogs);
        if (tmpDialogs.Count > 1)
        {
            tmpDialogs.Remove(currentDialogContent);
        }

        return tmpDialogs;
    }

    private void Say(List<string> candidates, DialogType kind, float seconds)
    {
        var content = candidates[GameRandom.Range(0, candidates.Count)];
        currentDialogContent = content;
        ShowDialog(content, seconds);
        currentType = kind;
    }
}
