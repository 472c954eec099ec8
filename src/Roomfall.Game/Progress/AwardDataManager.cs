using Roomfall.Engine.Core;

namespace Roomfall.Game.Progress;

/// <summary>
/// The award inbox's scene component: when created it publishes itself as <see cref="Instance"/> and
/// reloads the saved inbox. Its members are the <see cref="AwardInbox"/>'s, which holds the awards and
/// takes them with no scene too.
/// </summary>
public sealed class AwardDataManager : Component
{
    public const string SaveFileName = AwardInbox.SaveFileName;

    private static readonly SceneLocal<AwardDataManager> _instance = new("AwardDataManager.Instance");

    /// <summary>The manager of the current scene, or null when none was created in this runtime.</summary>
    public static AwardDataManager? Instance => _instance.Value;

    public MyAwardList MyAwardList => AwardInbox.Current.myAwardList;

    public MyAward AddNewAward(string description, bool canGet, int award) => AwardInbox.Current.AddNewAward(description, canGet, award);

    public MyAward? GotAward(int index) => AwardInbox.Current.GotAward(index);

    public int WaitToGet() => AwardInbox.Current.WaitToGet();

    public void SaveAwards() => AwardInbox.Current.SaveAwards();

    public List<MyAward> InPageOrder() => AwardInbox.Current.InPageOrder();

    public string WaitCountText() => AwardInbox.Current.WaitCountText();

    protected override void Awake()
    {
        _instance.Value = this;
        AwardInbox.Current.Load();
    }

    protected override void OnDestroy() => _instance.ClearIf(this);
}
