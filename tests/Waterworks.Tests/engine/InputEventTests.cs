/*
 * Checks how InputState turns posted events into what a frame sees. Events are queued with Post,
 * and BeginFrame then makes them the touches, keys and pointer of one frame. A BeginFrame with
 * nothing posted still matters: it moves held fingers to Stationary and clears what was only true
 * for the frame before.
 */
using System.Numerics;
using Waterworks.Engine;

namespace Waterworks.Tests.Engine;

/// <summary>Events posted between frames become the frame's touches and keys, in order.</summary>
public class InputEventTests
{
    private static readonly Vector2 A = new(10, 20), B = new(30, 40);

    /// <summary>
    /// An entry holds one event array per frame, and an empty array is a frame in which nothing was
    /// posted. A press that moves within its first frame shows only as Began, and a release without
    /// a press shows as nothing.
    /// </summary>
    public static TheoryData<string, InputEvent[][], string[]> Sequences => new()
    {
        // Each frame's touches as "finger:phase" in order.
        { "a press and release in one frame", [[InputEvent.Down(0, A), InputEvent.Up(0, A)]], ["0:Began 0:Ended"] },
        { "two quick clicks in one frame", [[InputEvent.Down(0, A), InputEvent.Up(0, A), InputEvent.Down(0, A), InputEvent.Up(0, A)]], ["0:Began 0:Ended 0:Began 0:Ended"] },
        { "a held finger", [[InputEvent.Down(0, A)], [], [InputEvent.Up(0, A)], []], ["0:Began", "0:Stationary", "0:Ended", ""] },
        { "a finger that moves", [[InputEvent.Down(0, A)], [InputEvent.Move(0, B)], [InputEvent.Move(0, A), InputEvent.Up(0, B)]], ["0:Began", "0:Moved", "0:Ended"] },
        { "a press that moves before its first frame", [[InputEvent.Down(0, A), InputEvent.Move(0, B)], []], ["0:Began", "0:Stationary"] },
        { "a release whose press was never seen", [[InputEvent.Up(0, A)], []], ["", ""] },
        { "a second press without a release ends the first", [[InputEvent.Down(0, A)], [InputEvent.Down(0, B)], []], ["0:Began", "0:Ended 0:Began", "0:Stationary"] },
        { "two fingers", [[InputEvent.Down(1, A), InputEvent.Down(0, B)], [InputEvent.Up(1, A)], []], ["1:Began 0:Began", "0:Stationary 1:Ended", "0:Stationary"] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Every_press_and_release_reaches_the_frame_in_order(string what, InputEvent[][] frames, string[] expected)
    {
        var input = new InputState();
        var seen = new List<string>();
        foreach (var events in frames)
        {
            foreach (var e in events) input.Post(e);
            input.BeginFrame();
            // Touches are turned to text before the next BeginFrame changes them; a frame without
            // touches gives an empty string.
            seen.Add(string.Join(" ", input.Touches.Select(t => $"{t.FingerId}:{t.Phase}")));
        }
        Assert.True(expected.SequenceEqual(seen), $"{what}: {string.Join(" | ", seen)}");
    }

    [Fact]
    public void The_last_position_of_a_finger_and_the_pointer_are_kept()
    {
        var input = new InputState();
        input.Post(InputEvent.HoverAt(A));
        input.Post(InputEvent.Down(0, A));
        input.Post(InputEvent.Move(0, B));
        input.BeginFrame();
        // The press at A and the move to B fall in one frame, so there is one touch, already at B.
        Assert.Equal(B, input.Touches.Single().Position);
        // Only the hover event moved the pointer; the finger's press and move leave it alone.
        Assert.Equal(A, input.Pointer);
        input.BeginFrame();
        Assert.Equal(B, input.Touches.Single().Position);
        Assert.Equal(A, input.Pointer);
    }

    [Fact]
    public void A_key_tapped_inside_one_frame_is_pressed_and_released_in_that_frame_only()
    {
        var input = new InputState();
        input.Post(InputEvent.Pressed(Key.Back));
        input.Post(InputEvent.Released(Key.Back));
        input.BeginFrame();
        Assert.True(input.KeyPressed(Key.Back) && input.BackReleased && !input.KeyHeld(Key.Back));
        input.BeginFrame();
        Assert.False(input.KeyPressed(Key.Back) || input.BackReleased);

        input.Post(InputEvent.Pressed(Key.Enter));
        input.BeginFrame();
        input.BeginFrame();
        // Two frames after the press the key is still held, but pressed was true only in the
        // first.
        Assert.True(input.KeyHeld(Key.Enter) && !input.KeyPressed(Key.Enter));
    }
}
