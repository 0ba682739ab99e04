using Lightward.Platform.Diagnostics;

namespace Lightward.Desktop;

/// <summary>
/// Keeps the display from sleeping while the game asks (<c>Time.KeepScreenAwake</c>), in the way the
/// platform offers: <see cref="WindowsAwake"/>, <see cref="X11Awake"/>, <see cref="MacAwake"/>. Where
/// there is no way, or it fails, one log line says so and the display sleeps as it would.
/// </summary>
internal sealed class ScreenAwake(Log log) : IDisposable
{
    private IAwakeHold? _hold;
    private bool _unavailable;
    private bool _holding;

    /// <summary>Called every frame with whether the game wants the display awake.</summary>
    public void Update(bool wanted)
    {
        if (wanted && !_holding && Hold() is { } hold) _holding = hold.Begin();
        else if (wanted && _holding) _hold!.Continue();
        else if (!wanted && _holding) Release();
    }

    public void Dispose()
    {
        if (_holding) Release();
        _hold?.Dispose();
        _hold = null;
    }

    private IAwakeHold? Hold()
    {
        if (_hold is not null || _unavailable) return _hold;
        try
        {
            string? why = null;
            _hold = OperatingSystem.IsWindows() ? new WindowsAwake()
                : OperatingSystem.IsMacOS() ? MacAwake.TryCreate(out why)
                : X11Awake.TryCreate(out why);
            if (_hold is null) Unavailable(why ?? "no way is known on this system");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Unavailable(e.Message);
        }
        return _hold;
    }

    private void Release()
    {
        _hold!.End();
        _holding = false;
    }

    private void Unavailable(string why)
    {
        _unavailable = true;
        log.Report($"The screen may sleep during play: {why}");
    }
}

/// <summary>One platform's way of keeping the display awake.</summary>
internal interface IAwakeHold : IDisposable
{
    /// <summary>Starts keeping it awake; false when the platform refused.</summary>
    bool Begin();

    /// <summary>Called every frame while held, for a way that must be renewed.</summary>
    void Continue();

    void End();
}
