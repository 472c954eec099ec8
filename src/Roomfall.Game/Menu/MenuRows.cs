using Roomfall.Engine.Core;

namespace Roomfall.Game.Menu;

/// <summary>Helpers of the pages that make their rows afresh.</summary>
internal static class MenuRows
{
    /// <summary>Takes every child out of the layout at once and destroys it at the end of the frame.</summary>
    public static void Clear(Transform parent)
    {
        for (var i = parent.ChildCount - 1; i >= 0; i--)
        {
            var child = parent.GetChild(i).GameObject;
            child.SetActive(false);
            child.Transform.SetParent(null, worldPositionStays: false);
            EngineObject.Destroy(child);
        }
    }
}
