/*
 * Has the enemy speak once: OnStart counts the starts and asks MyCharacterDialog for a line only
 * when the count reaches one.
 */
using Roomfall.Framework.BehaviourTrees;
using Roomfall.Game.Interface;

namespace Roomfall.Game.Enemies.Tasks;

/// <summary>Says one line of <see cref="dialogType"/> the first time it starts in the enemy's life, then stands by.</summary>
public sealed class MyActionShowDialog : ActionTask
{
    public DialogType dialogType;
    public int startTimes;

    private MyCharacterDialog? _dialog;

    protected override void DeclareFields(TaskFieldTable fields)
    {
        fields.Enum<DialogType>(nameof(dialogType), v => dialogType = v);
        // The count can be preset from the tree: a value of 1 makes the first start number 2, so
        // no line is shown.
        fields.Int(nameof(startTimes), v => startTimes = v);
    }

    protected override void OnAwake() => _dialog = GetComponent<MyCharacterDialog>();

    protected override void OnStart()
    {
        startTimes++;
        _dialog ??= GetComponent<MyCharacterDialog>();
        if (_dialog is not null && startTimes == 1)
        {
            _dialog.ShowDialog(dialogType);
        }
    }

    protected override TaskResult OnUpdate() => TaskResult.Running;
}
