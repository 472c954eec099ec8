using Roomfall.Engine.Core;
using Roomfall.Engine.UI;

namespace Roomfall.Game.Debug;

/// <summary>The row number of a tuning row: the 1-based place of its parent among its siblings, rewritten only when it moves.</summary>
public sealed class EnemyEditIndex : Component
{
    public Text? text;

    private int _shown;

    protected override void Update()
    {
        if (text is null || Transform.Parent is not { } row)
        {
            return;
        }

        var number = row.GetSiblingIndex() + 1;
        if (number != _shown)
        {
            _shown = number;
            text.Content = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
