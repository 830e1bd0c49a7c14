namespace RoadCrew.Engine;

/// <summary>
/// Takes the frame's input at the very start of the frame: the window's devices (when there is a
/// window) and the script, merged into <see cref="Input"/>.
/// </summary>
internal sealed class InputModule : EngineModule
{
    readonly InputFrame _frame = new();
    readonly IInputSource? _device;

    public override int Order => -1000;

    public ScriptedInput Script { get; } = new();

    public InputModule(IInputSource? device)
    {
        _device = device;
        Input.Reset();
        InputActions.ResetForNewGame();
        Clipboard.Reset();
        if (device is RaylibInputSource) RaylibInputSource.ConnectClipboard();
    }

    public override void BeginFrame()
    {
        _frame.Clear();
        _device?.Poll(_frame);
        ((IInputSource)Script).Poll(_frame);
        Input.Apply(_frame, Time.unscaledDeltaTime);
    }

    public override void Shutdown()
    {
        Input.Reset();
        Clipboard.Reset();
    }
}
