using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Roomfall.Desktop.Input;
using Roomfall.Desktop.Launch;
using Roomfall.Engine.Core;
using Roomfall.Engine.Input;
using Roomfall.Game.Autoplay;

namespace Roomfall.Desktop.Hosting;

/// <summary>
/// The native window: a fixed 60 Hz loop that feeds devices into the engine, runs one engine frame per
/// update and draws the frame's render lists. F11 or Alt+Enter toggle fullscreen; sound pauses while the
/// window is in the background.
/// </summary>
internal sealed partial class DesktopGame : Microsoft.Xna.Framework.Game
{
    private const float FrameSeconds = 1f / 60f;

    private readonly GraphicsDeviceManager _graphics;
    private readonly LaunchOptions _options;
    private readonly EngineRuntime _runtime;
    private readonly Action<EngineRuntime> _startScene;
    private readonly DeviceReader _devices = new();
    private readonly InputState _input = new();
    private readonly AutoplayBot? _bot;
    private bool _wasActive = true;
    private int _framesRun;

    // The frame counted as 0 by --frames and the presses: launch, or the first frame --count-from's scene is up.
    private int? _countStart;

    public DesktopGame(LaunchOptions options, EngineRuntime runtime, Action<EngineRuntime> startScene)
    {
        _options = options;
        StartFontLoad();
        _runtime = runtime;
        _startScene = startScene;
        _countStart = options.CountFrom is null ? 0 : null;
        _bot = options.Autoplay ? new AutoplayBot(seed: (uint)options.Seed) : null;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = WindowSize.DefaultWidth,
            PreferredBackBufferHeight = WindowSize.DefaultHeight,
            SynchronizeWithVerticalRetrace = true,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        // A scripted run (--frames) steps exactly one sixtieth of a second per drawn frame, however slowly
        // the machine draws: its keys, drags and screenshot then land on the same game moment every time.
        IsFixedTimeStep = options.Frames is null;
        TargetElapsedTime = TimeSpan.FromSeconds(FrameSeconds);
        IsMouseVisible = true;
        Window.Title = "Roomfall";
        Window.AllowUserResizing = true;
        ChooseWindowSize();
    }

    /// <summary>The exit code the run ends with (non-zero when a frame failed).</summary>
    public int ExitCode { get; private set; }

    protected override void Initialize()
    {
        base.Initialize();
        PlaceWindow();
    }

    protected override void LoadContent()
    {
        LoadDrawing();
        LoadAudio();
        _startScene(_runtime);
    }

    protected override void Update(GameTime gameTime)
    {
        HandleFocus();
        if (!WatchForCountStart())
        {
            return;
        }

        _devices.Read(_input, IsActive);
        foreach (var press in _options.Presses)
        {
            if (_countStart is { } start && press.IsDown(_framesRun - start))
            {
                _input[press.Key] = true;
            }
        }

        if (_countStart is { } dragStart)
        {
            var window = new System.Numerics.Vector2(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
            foreach (var drag in _options.Drags)
            {
                drag.Apply(_input, _framesRun - dragStart, window);
            }
        }

        _bot?.Drive(_input);
        HandleFullscreenKeys();
        ApplyWindowSettings();
        FitFrameOnce();
        if (PausedInBackground)
        {
            base.Update(gameTime);
            return;
        }

        SetViewport(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
        // A playback steps exactly as the recording did, one sixtieth of a second a frame.
        var fixedStep = _options.Frames is not null || _options.ReplayPath is not null;
        _runtime.Tick(fixedStep ? FrameSeconds : (float)gameTime.ElapsedGameTime.TotalSeconds, _input);
        UpdateAudio();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        var last = _options.Frames is { } limit && _countStart is { } start && _framesRun - start + 1 >= limit;
        DrawFrame(captureScreenshot: last && _options.ScreenshotPath is not null);
        base.Draw(gameTime);
        _framesRun++;
        if (last)
        {
            Exit();
        }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        _runtime.NotifyQuit();
        base.OnExiting(sender, args);
    }

    protected override void UnloadContent()
    {
        UnloadAudio();
        UnloadDrawing();
        base.UnloadContent();
    }

    /// <summary>Starts the count once --count-from's scene is up; false when it never came up and the game is quitting.</summary>
    private bool WatchForCountStart()
    {
        if (_countStart is not null || _options.CountFrom is not { } wanted)
        {
            return true;
        }

        if (GameLauncher.SceneIsUp(_runtime, wanted))
        {
            _countStart = _framesRun;
            GameLauncher.LogCountStart(wanted, _framesRun);
            return true;
        }

        if (_framesRun < GameLauncher.CountFromWaitFrames)
        {
            return true;
        }

        GameLauncher.LogCountNeverStarted(wanted, _runtime);
        ExitCode = 1;
        Exit();
        return false;
    }

    private void HandleFocus()
    {
        if (IsActive == _wasActive)
        {
            return;
        }

        _wasActive = IsActive;
        PauseAudio(!IsActive);
        _runtime.NotifyFocus(IsActive);
    }
}
