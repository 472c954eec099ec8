using Roomfall.Engine.UI;

namespace Roomfall.Game.Interface;

/// <summary>The canvases of the game scene's message and dialog interface, as built by <see cref="GameInterfaceFactory.BuildGameInterface"/>.</summary>
public sealed record GameInterface(Canvas Messages, Canvas Dialogs);
