/*
 * Gathers the device in use and the bound controls into one tuple each frame and rewrites the hint
 * when that tuple differs from the last one shown.
 */
using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game;

/// <summary>The on-foot hint line: the walking keys as they are bound, or the pad's while a gamepad is in use.</summary>
public sealed class WalkHint : Behaviour
{
    public Text? target;

    (bool Pad, KeyCode Forward, KeyCode Left, KeyCode Back, KeyCode Right, KeyCode Jump, GamepadControl PadJump)? _shown;

    protected override void Update()
    {
        if (!target) return;
        var state = (Input.lastUsedDevice == InputDevice.Gamepad, ThirdPersonInputs.Forward.key, ThirdPersonInputs.Left.key,
            ThirdPersonInputs.Back.key, ThirdPersonInputs.Right.key, ThirdPersonInputs.Jump.key, ThirdPersonInputs.Jump.pad);
        // _shown starts as null, so the first comparison fails and the text is written; later
        // frames build a string after a rebinding or device switch.
        if (state == _shown) return;
        _shown = state;
        var (pad, forward, left, back, right, jump, padJump) = state;
        target!.text = pad
            ? $"Left stick: walk · {KeyNames.Short(padJump)}: jump · right stick: look"
            : $"{KeyNames.Short(forward)}{KeyNames.Short(left)}{KeyNames.Short(back)}{KeyNames.Short(right)}: walk · {KeyNames.Short(jump)}: jump · right mouse: look";
    }
}
