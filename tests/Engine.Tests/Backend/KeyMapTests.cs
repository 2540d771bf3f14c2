/*
 * Tests the table between raylib's key codes and the engine's keys in both directions. Several
 * raylib keys may give one engine key, as Enter and KpEnter do, but ToRaylib holds a single key
 * for each, so the round trip starts from the engine's side.
 */
using Engine.RaylibBackend;
using Raylib_cs;

namespace Engine.Tests.Backend;

public class KeyMapTests
{
    [Theory]
    [InlineData(KeyboardKey.A, Key.A)]
    [InlineData(KeyboardKey.Z, Key.Z)]
    [InlineData(KeyboardKey.Zero, Key.D0)]
    [InlineData(KeyboardKey.Nine, Key.D9)]
    [InlineData(KeyboardKey.F1, Key.F1)]
    [InlineData(KeyboardKey.F11, Key.F11)]
    [InlineData(KeyboardKey.F12, Key.F12)]
    [InlineData(KeyboardKey.Space, Key.Space)]
    [InlineData(KeyboardKey.Escape, Key.Escape)]
    [InlineData(KeyboardKey.Grave, Key.Backquote)]
    [InlineData(KeyboardKey.KpEnter, Key.Enter)]
    [InlineData(KeyboardKey.CapsLock, Key.None)]
    public void Raylib_keys_map_to_engine_keys(KeyboardKey raylib, Key expected)
    {
        Assert.Equal(expected, KeyMap.ToEngine((int)raylib));
    }

    [Fact]
    public void Every_mapped_key_reads_back_to_itself_and_Enter_reads_the_main_key()
    {
        for (int k = 1; k < (int)Key.Count; k++)
        {
            var raylib = KeyMap.ToRaylib[k];
            // Null marks an engine key with no keyboard key, such as GamepadBack.
            if (raylib == KeyboardKey.Null) continue;
            Assert.Equal((Key)k, KeyMap.ToEngine((int)raylib));
        }
        Assert.Equal(KeyboardKey.Enter, KeyMap.ToRaylib[(int)Key.Enter]);
        Assert.Equal(KeyboardKey.Null, KeyMap.ToRaylib[(int)Key.GamepadBack]);
        // Codes outside the table give None and do not throw.
        Assert.Equal(Key.None, KeyMap.ToEngine(-1));
        Assert.Equal(Key.None, KeyMap.ToEngine(100_000));
    }
}
