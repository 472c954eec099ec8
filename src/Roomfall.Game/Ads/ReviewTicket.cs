namespace Roomfall.Game.Ads;

/// <summary>What the review service hands out for one review flow, to be handed back when launching it.</summary>
public sealed record ReviewTicket(string Id);
