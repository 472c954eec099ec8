using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.UI;

namespace Roomfall.Game.Interface;

/// <summary>Settles its toasts into a column, oldest at the top, closing up as older toasts go.</summary>
public sealed class MessageTextContainer : Component
{
    /// <summary>Vertical distance between stacked toasts.</summary>
    public float space = 50f;

    protected override void Update()
    {
        var count = Transform.ChildCount;
        for (var i = 0; i < count; i++)
        {
            if (Transform.GetChild(i).GameObject.GetComponent<RectTransform>() is not { } child)
            {
                continue;
            }

            var goal = new Vector2(0f, -space * i);
            child.AnchoredPosition += (goal - child.AnchoredPosition) * 0.1f;
        }
    }
}
