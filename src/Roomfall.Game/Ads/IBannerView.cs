namespace Roomfall.Game.Ads;

/// <summary>A banner view of the SDK: it loads ads into itself and is shown or hidden on request.</summary>
public interface IBannerView
{
    /// <summary>An ad was loaded into the view; the argument is the response information.</summary>
    event Action<string>? Loaded;

    /// <summary>Loading failed; the argument is the error.</summary>
    event Action<string>? LoadFailed;

    void Load();

    void Show();

    void Hide();

    void Destroy();
}
