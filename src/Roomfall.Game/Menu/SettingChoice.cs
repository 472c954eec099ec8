using Roomfall.Engine.Core;
using Roomfall.Engine.UI;

namespace Roomfall.Game.Menu;

/// <summary>
/// One setting shown as a row of toggles of which one is on: it shows the saved choice whenever it is
/// enabled, and a toggle switched on saves its choice at once.
/// </summary>
public sealed class SettingChoice : Component
{
    public List<Toggle> choices = [];

    /// <summary>The saved choice's index.</summary>
    public Func<int>? Read { get; set; }

    /// <summary>Saves and applies a choice.</summary>
    public Action<int>? Write { get; set; }

    /// <summary>Shows the saved choice without saving anything.</summary>
    public void Refresh()
    {
        var chosen = Read?.Invoke() ?? 0;
        for (var i = 0; i < choices.Count; i++)
        {
            choices[i].SetIsOnWithoutNotify(i == chosen);
        }
    }

    protected override void Awake()
    {
        for (var i = 0; i < choices.Count; i++)
        {
            var index = i;
            choices[i].OnValueChanged.AddListener(on =>
            {
                if (on)
                {
                    Write?.Invoke(index);
                }
            });
        }
    }

    protected override void OnEnable() => Refresh();
}
