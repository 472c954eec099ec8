namespace Roomfall.Game.Ads;

/// <summary>Who sits in front of the simulated ads, form and dialog.</summary>
public enum AdViewer
{
    /// <summary>A person, who answers with keys, mouse or pad.</summary>
    Person,

    /// <summary>Scripted: watches every ad to its end, accepts the consent form, gives five stars.</summary>
    Watch,

    /// <summary>Scripted: closes every ad half-way, declines the form, answers "not now".</summary>
    Skip,

    /// <summary>Scripted: closes every ad at once, declines the form, answers "not now".</summary>
    Close,
}
