using Roomfall.Engine.Core;

namespace Roomfall.Game.Runs;

/// <summary>The host's clipboard for the run code's copy button; none unless the host plugged one in.</summary>
public static class RunClipboard
{
    private static readonly RuntimeLocal<IClipboard> _service = new("RunClipboard.Service");

    public static IClipboard? Service
    {
        get => _service.Value;
        set => _service.Value = value;
    }

    /// <summary>Copies the run's code; false when there is no clipboard or it refused.</summary>
    public static bool CopyCode() => Service?.TrySetText(CurrentRun.Code.ToString()) ?? false;
}
