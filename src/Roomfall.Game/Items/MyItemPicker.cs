using Roomfall.Framework.Items;
using Roomfall.Game.Enemies;

namespace Roomfall.Game.Items;

/// <summary>The game's item picker: the framework's, whose quantity the world's drops set.</summary>
public class MyItemPicker : ItemPicker, IItemQuantity;
