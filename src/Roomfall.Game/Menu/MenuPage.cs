using Roomfall.Engine.UI;

namespace Roomfall.Game.Menu;

/// <summary>
/// One page of the pause menu: the text key of its tab's label, and the builder that makes the page under
/// the menu's page area and returns the page's root (shown while its tab is chosen).
/// </summary>
public sealed record MenuPage(string TabKey, Func<RectTransform, RectTransform> Build);
