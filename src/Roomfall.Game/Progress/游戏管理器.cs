using Roomfall.Engine.Core;
using Roomfall.Engine.Scenes;

namespace Roomfall.Game.Progress;

/// <summary>
/// The game manager of a run: how much of the scene's time is already in the saved total, and the
/// revives used. Settles play time when the application is paused, loses focus or quits, as the host
/// reports them through the runtime's application events.
/// </summary>
public sealed class 游戏管理器 : Component
{
    private static readonly SceneLocal<游戏管理器> _instance = new("游戏管理器.Instance");

    public static 游戏管理器? Instance
    {
        get => _instance.Value;
        private set => _instance.Value = value;
    }

    /// <summary>Seconds of the scene's time since it loaded that have been added to the saved total.</summary>
    public float 本次已结算游戏时间;

    /// <summary>Revives used in this run.</summary>
    public int 复活次数;

    /// <summary>The scene whose time <see cref="本次已结算游戏时间"/> counts.</summary>
    internal Scene? SettledScene { get; set; }

    public void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus)
        {
            AchievementManager.SettlePlayTime(this);
        }
    }

    public void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
        {
            AchievementManager.SettlePlayTime(this);
        }
    }

    public void OnApplicationQuit() => AchievementManager.SettlePlayTime(this);

    protected override void Awake()
    {
        Instance = this;
        SettledScene = GameObject.Scene;
    }

    protected override void OnEnable()
    {
        var runtime = EngineRuntime.Current;
        runtime.ApplicationPaused += OnApplicationPause;
        runtime.ApplicationFocusChanged += OnApplicationFocus;
        runtime.ApplicationQuitting += OnApplicationQuit;
    }

    protected override void OnDisable()
    {
        var runtime = EngineRuntime.Current;
        runtime.ApplicationPaused -= OnApplicationPause;
        runtime.ApplicationFocusChanged -= OnApplicationFocus;
        runtime.ApplicationQuitting -= OnApplicationQuit;
    }
}
