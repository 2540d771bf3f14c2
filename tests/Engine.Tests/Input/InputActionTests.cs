/*
 * Exercises input actions from JSON document to callback: parsing assets, matching control paths,
 * and turning key, pointer and gamepad events into started, performed and canceled. A test enables
 * an action or its map, feeds events through _driver and advances frames, because input is turned
 * into phases while a frame runs. Record writes the callbacks to _events, so many checks are
 * counts on that list: a full press adds three entries and a press still held adds two. xUnit
 * creates a new instance for each test case, which gives it its own engine and an empty list.
 */
using Engine.InputActions;
using TestSupport;

namespace Engine.Tests.Input;

public sealed class InputActionTests : IDisposable
{
    readonly GameDriver _driver = GameDriver.StartEngine();
    readonly List<string> _events = new();

    public void Dispose() => _driver.Dispose();

    /// <summary>
    /// Prefixes each entry with the frame number, as in "12:Back.started", so tests can check both
    /// the order and the frame of a callback.
    /// </summary>
    void Record(InputAction action)
    {
        action.Started += c => _events.Add($"{Time.FrameCount}:{c.Action.Name}.started");
        action.Performed += c => _events.Add($"{Time.FrameCount}:{c.Action.Name}.performed");
        action.Canceled += c => _events.Add($"{Time.FrameCount}:{c.Action.Name}.canceled");
    }

    /// <summary>
    /// The injected event has no release to go with it, so the action has to complete the press by
    /// itself.
    /// </summary>
    void GamepadBack() => _driver.Backend.Inject(new InputEvent(InputEventKind.GamepadBack));

    /// <summary>
    /// The smallest useful document: one map with an id but without actions, which must still load,
    /// be found and be enabled.
    /// </summary>
    const string GameDocument = """
        {
            "name": "GameInputActions",
            "maps": [
                {
                    "name": "Player",
                    "id": "5d3c4c1e-8a5e-4c55-9f6a-2b1f7d0c9e41",
                    "actions": [],
                    "bindings": []
                }
            ],
            "controlSchemes": []
        }
        """;

    [Fact]
    public void The_games_embedded_document_loads_and_its_empty_map_enables()
    {
        var asset = InputActionAsset.FromJson(GameDocument);
        Assert.Equal("GameInputActions", asset.Name);
        var player = asset.FindActionMap("Player", throwIfNotFound: true)!;
        Assert.Equal(Guid.Parse("5d3c4c1e-8a5e-4c55-9f6a-2b1f7d0c9e41"), player.Id);
        // The lookup takes a name or an id, here with braces around it.
        Assert.Same(player, asset.FindActionMap("{5d3c4c1e-8a5e-4c55-9f6a-2b1f7d0c9e41}"));
        // Enumerating an asset yields its actions, not its maps, so it is empty although a map
        // exists.
        Assert.Empty(asset);
        Assert.Empty(asset.ControlSchemes);
        Assert.Throws<ArgumentException>(() => asset.FindActionMap("UI", throwIfNotFound: true));

        asset.Enable();
        Assert.True(player.Enabled && asset.Enabled);
        player.Disable();
        // The asset does not count as enabled once its one map is off.
        Assert.False(asset.Enabled);
        // Switched on again so that the effect of Dispose on the map can be seen.
        player.Enable();
        asset.Dispose();
        Assert.False(player.Enabled);
        Assert.Throws<ObjectDisposedException>(() => asset.Enable());
    }

    [Fact]
    public void Escape_raises_started_and_performed_on_press_and_canceled_on_release()
    {
        var back = InputActionsRuntime.CreateBackAction();
        Record(back);
        back.Enable();
        _driver.Frames(1);

        _driver.KeyDown(Key.Escape);
        _driver.Frames(1);
        int pressFrame = _driver.FrameCount;
        Assert.True(back.IsPressed() && back.WasPressedThisFrame() && back.WasPerformedThisFrame());
        _driver.Frames(3);
        Assert.True(back.IsPressed());
        // Holding the key keeps IsPressed true, while the "this frame" flags apply to the frame of
        // the press alone.
        Assert.False(back.WasPerformedThisFrame());
        _driver.KeyUp(Key.Escape);
        _driver.Frames(1);

        // The key was held for three more frames and released for the fourth, hence pressFrame +
        // 4.
        Assert.Equal(new[] { $"{pressFrame}:Back.started", $"{pressFrame}:Back.performed", $"{pressFrame + 4}:Back.canceled" }, _events);
        Assert.True(back.WasReleasedThisFrame());
        Assert.Equal(InputActionPhase.Waiting, back.Phase);
    }

    [Fact]
    public void The_gamepad_back_button_is_one_full_press_within_a_frame()
    {
        var back = InputActionsRuntime.CreateBackAction();
        Record(back);
        back.Enable();
        GamepadBack();
        _driver.Frames(1);
        int f = _driver.FrameCount;
        Assert.Equal(new[] { $"{f}:Back.started", $"{f}:Back.performed", $"{f}:Back.canceled" }, _events);

        // Escape tapped inside one frame counts as well
        _events.Clear();
        // Both edges arrive before the frame runs. Looking just at the key's state in the frame
        // would miss the tap, so three entries show that the edges themselves count.
        _driver.KeyDown(Key.Escape);
        _driver.KeyUp(Key.Escape);
        _driver.Frames(1);
        Assert.Equal(3, _events.Count);
    }

    /// <summary>
    /// Polls the action from an ordinary component. Both fields are set after AddComponent, which
    /// is early enough because Update first runs with the next frame.
    /// </summary>
    sealed class UpdateProbe : Component
    {
        internal InputAction? action;
        internal List<string>? log;
        protected internal override void Update()
        {
            if (action!.WasPerformedThisFrame()) log!.Add("update saw performed");
        }
    }

    [Fact]
    public void Callbacks_run_before_the_components_update_of_the_same_frame()
    {
        var back = InputActionsRuntime.CreateBackAction();
        back.Performed += _ => _events.Add("performed");
        back.Enable();
        var probe = new SceneObject("probe").AddComponent<UpdateProbe>();
        probe.action = back;
        probe.log = _events;
        _driver.Frames(1);
        // Drives the frames itself, so both entries are there when it returns. The single "update
        // saw performed" shows that the flag lasted for one Update.
        _driver.PressKey(Key.Escape);
        Assert.Equal(new[] { "performed", "update saw performed" }, _events);
    }

    [Fact]
    public void Disabled_actions_and_maps_hear_nothing_and_disabling_a_held_action_cancels_it()
    {
        var asset = new InputActionAsset("Test");
        var ui = asset.AddActionMap("UI");
        var submit = ui.AddAction("Submit", binding: "<Keyboard>/enter");
        Record(submit);

        _driver.PressKey(Key.Enter); // nothing is enabled yet
        Assert.Empty(_events);

        ui.Enable();
        _driver.KeyDown(Key.Enter);
        _driver.Frames(1);
        // Cancels the held action at once, without waiting for a frame.
        ui.Disable();
        // Cuts off everything up to the dot, so "12:Submit.started" becomes "started".
        Assert.Equal(new[] { "started", "performed", "canceled" }, _events.ConvertAll(e => e[(e.IndexOf('.') + 1)..]));
        _driver.KeyUp(Key.Enter);
        _driver.Frames(1);
        // The later release adds nothing, because the action was already canceled when its map
        // went off.
        Assert.Equal(3, _events.Count);

        // enabled again while the key is already down: the held key counts as a press
        _driver.KeyDown(Key.Enter);
        _driver.Frames(1);
        ui.Enable();
        _driver.Frames(1);
        // The three earlier entries plus started and performed for the key found held.
        Assert.Equal(5, _events.Count);
        Assert.True(submit.IsPressed());
    }

    [Fact]
    public void Switching_all_input_off_cancels_a_held_action_and_holds_it_back()
    {
        var run = new InputAction("Run", binding: "<Keyboard>/space");
        Record(run);
        run.Enable();
        _driver.KeyDown(Key.Space);
        _driver.Frames(1);
        // Written with its namespace because plain Input would mean the namespace
        // Engine.Tests.Input here.
        Engine.Input.Enabled = false;
        _driver.Frames(2);
        Assert.False(run.IsPressed());
        _driver.KeyUp(Key.Space);
        _driver.KeyDown(Key.Space);
        _driver.Frames(1);
        // Started, performed and canceled from before; the key's release and new press while input
        // is off leave no trace.
        Assert.Equal(3, _events.Count);
        Engine.Input.Enabled = true;
        _driver.Frames(1);
        Assert.True(run.IsPressed());
        // The key is still down from the second KeyDown, so switching input on raises started and
        // performed again.
        Assert.Equal(5, _events.Count);
    }

    /// <summary>
    /// Mixes valid entries with ones that must not stop the load: a gamepad path and an unknown
    /// action that both end in warnings. Run has several bindings in different groups for the mask
    /// tests, Cheats gets its key through a composite, and Aim reads a position.
    /// </summary>
    const string FullDocument = """
        {
            "name": "Controls",
            "maps": [
                {
                    "name": "Race", "id": "0b9f3d2e-1111-4c55-9f6a-2b1f7d0c9e41",
                    "actions": [
                        { "name": "Run", "type": "Button", "id": "0b9f3d2e-2222-4c55-9f6a-2b1f7d0c9e41", "expectedControlType": "Button" },
                        { "name": "Cheats", "type": "Button", "interactions": "hold(duration=0.5)" },
                        { "name": "Aim", "type": "Value", "expectedControlType": "Vector2" }
                    ],
                    "bindings": [
                        { "path": "<Keyboard>/space", "action": "Run", "groups": "Keyboard" },
                        { "path": "<Pointer>/press", "action": "Run", "groups": "Touch" },
                        { "path": "<Gamepad>/buttonSouth", "action": "Run", "groups": "Gamepad" },
                        { "name": "combo", "path": "OneModifier", "action": "Cheats", "isComposite": true },
                        { "name": "binding", "path": "<Keyboard>/f1", "action": "Cheats", "isPartOfComposite": true },
                        { "path": "<Pointer>/position", "action": "Aim" },
                        { "path": "<Keyboard>/space", "action": "NoSuchAction" }
                    ]
                }
            ],
            "controlSchemes": [
                { "name": "Keyboard", "bindingGroup": "Keyboard", "devices": [ { "devicePath": "<Keyboard>", "isOptional": false } ] },
                { "name": "Touch", "bindingGroup": "Touch", "devices": [ { "devicePath": "<Touchscreen>" } ] }
            ]
        }
        """;

    [Fact]
    public void A_document_with_actions_binds_keys_pointer_and_holds()
    {
        // Empties the captured log, so the warnings checked below come from this document.
        Log.ClearCaptured();
        var asset = InputActionAsset.FromJson(FullDocument);
        Assert.True(_driver.Logged(LogLevel.Warning, "'<Gamepad>/buttonSouth'"));
        Assert.True(_driver.Logged(LogLevel.Warning, "unknown action 'NoSuchAction'"));
        Assert.Equal(2, asset.ControlSchemes.Count);
        Assert.Equal(new[] { "Run", "Cheats", "Aim" }, asset.Select(a => a.Name));
        // An action can be looked up as "map/action", by id or by its bare name; all three are
        // used in this test.
        var run = asset.FindAction("Race/Run", throwIfNotFound: true)!;
        Assert.Same(run, asset.FindAction("0b9f3d2e-2222-4c55-9f6a-2b1f7d0c9e41"));
        Assert.True(asset.Contains(run));
        var cheats = asset.FindAction("Cheats")!;
        // Parsed from the text "hold(duration=0.5)" in the document.
        Assert.Equal(0.5f, cheats.HoldSeconds);
        Record(run);
        Record(cheats);
        asset.Enable();

        // the pointer drives the same action as the space bar
        _driver.Click(new System.Numerics.Vector2(100, 100));
        Assert.Equal(3, _events.Count(e => e.Contains("Run.")));
        // Aim keeps the last pointer position after the button has gone up.
        Assert.Equal(new System.Numerics.Vector2(100, 100), asset.FindAction("Aim")!.ReadVector2());

        // a hold performs only once it lasted its duration
        _events.Clear();
        // 0.2 s is short of the 0.5 s hold, so the action is canceled without being performed.
        _driver.HoldKey(Key.F1, 0.2f);
        Assert.DoesNotContain(_events, e => e.EndsWith("Cheats.performed"));
        Assert.Contains(_events, e => e.EndsWith("Cheats.canceled"));
        _events.Clear();
        _driver.HoldKey(Key.F1, 0.7f);
        // Holding beyond the duration performs once and does not repeat.
        Assert.Single(_events, e => e.EndsWith("Cheats.performed"));
    }

    [Fact]
    public void A_binding_mask_and_a_device_list_narrow_the_bindings()
    {
        var asset = InputActionAsset.FromJson(FullDocument);
        var run = asset.FindAction("Run")!;
        asset.Enable();
        // Set after Enable, so a mask has to work on actions that are already listening. The space
        // binding belongs to group "Keyboard" and drops out, while "<Pointer>/press" in "Touch"
        // stays.
        asset.BindingMask = InputBinding.MaskByGroup("Touch");
        _driver.KeyDown(Key.Space);
        _driver.Frames(1);
        Assert.False(run.IsPressed());
        _driver.KeyUp(Key.Space);
        _driver.Click(new System.Numerics.Vector2(5, 5));
        Assert.True(run.WasReleasedThisFrame());

        asset.BindingMask = null;
        // Filters by device instead of group: the pointer press is now ignored although no mask is
        // set.
        asset.Devices = new[] { InputDeviceKind.Keyboard };
        _driver.PointerDown(new System.Numerics.Vector2(5, 5));
        _driver.Frames(1);
        Assert.False(run.IsPressed());
        _driver.PointerUp(new System.Numerics.Vector2(5, 5));
        _driver.KeyDown(Key.Space);
        _driver.Frames(1);
        Assert.True(run.IsPressed());
    }

    /// <summary>
    /// Each case breaks a different rule: invalid JSON, a root that is not an object, maps that are
    /// not an array, a map without a name, action names that differ just in case, an unknown type
    /// and a name that is not a string. All give FormatException, so a caller has one type to
    /// catch.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[]")]
    [InlineData("{\"maps\": {}}")]
    [InlineData("{\"maps\": [{\"actions\": []}]}")]
    [InlineData("{\"maps\": [{\"name\": \"A\", \"actions\": [{\"name\": \"X\"}, {\"name\": \"x\"}]}]}")]
    [InlineData("{\"maps\": [{\"name\": \"A\", \"actions\": [{\"name\": \"X\", \"type\": \"Trigger\"}]}]}")]
    [InlineData("{\"maps\": [{\"name\": 5}]}")]
    public void A_malformed_document_is_a_format_error(string json)
    {
        Assert.Throws<FormatException>(() => InputActionAsset.FromJson(json));
    }

    /// <summary>
    /// Device and control names ignore case. The rejected paths have an unknown control, an unknown
    /// device, no angle brackets, no control part or no text.
    /// </summary>
    [Theory]
    [InlineData("<Keyboard>/escape", true)]
    [InlineData("<keyboard>/Space", true)]
    [InlineData("<Keyboard>/shift", true)]
    [InlineData("<Keyboard>/7", true)]
    [InlineData("<Gamepad>/buttonEast", true)]
    [InlineData("<Gamepad>/select", true)]
    [InlineData("<Touchscreen>/primaryTouch/press", true)]
    [InlineData("<Mouse>/rightButton", true)]
    [InlineData("<Keyboard>/hyper", false)]
    [InlineData("<Joystick>/trigger", false)]
    [InlineData("Keyboard/escape", false)]
    [InlineData("<Keyboard>", false)]
    [InlineData("", false)]
    public void Control_paths(string path, bool known) => Assert.Equal(known, InputControlPaths.IsKnown(path));

    [Fact]
    public void Either_shift_key_drives_a_shift_binding()
    {
        var boost = new InputAction("Boost", binding: "<Keyboard>/shift");
        boost.Enable();
        _driver.KeyDown(Key.RightShift);
        _driver.Frames(1);
        Assert.True(boost.IsPressed());
        // The left key goes down before the right one comes up, so the binding has a held key
        // throughout.
        _driver.KeyDown(Key.LeftShift);
        _driver.KeyUp(Key.RightShift);
        _driver.Frames(1);
        Assert.True(boost.IsPressed()); // one shift still held: no release
        Assert.False(boost.WasReleasedThisFrame());
    }

    [Fact]
    public void A_key_released_and_pressed_again_within_a_frame_is_a_second_press()
    {
        var run = new InputAction("Run", binding: "<Keyboard>/space");
        run.AddBinding("<Pointer>/press");
        Record(run);
        run.Enable();
        _driver.KeyDown(Key.Space);
        _driver.Frames(1);
        _driver.KeyUp(Key.Space);
        _driver.KeyDown(Key.Space);
        _driver.Frames(1);
        // The release and the new press fall in one frame, where the state before and after is the
        // same, yet both must be reported.
        Assert.Equal(5, _events.Count); // started, performed, canceled, started, performed
        Assert.True(run.IsPressed());

        // with the pointer held all along, the key's bounce changes nothing
        _driver.PointerDown(new System.Numerics.Vector2(1, 1));
        _driver.Frames(1);
        _driver.KeyUp(Key.Space);
        _driver.KeyDown(Key.Space);
        _driver.Frames(1);
        // The binding to the pointer stays pressed while the key bounces, so the action as a whole
        // is not released. Pressing the pointer on an action already held adds no entry either.
        Assert.Equal(5, _events.Count);
    }

    [Fact]
    public void The_enabled_actions_can_be_listed_switched_off_and_restored()
    {
        var back = InputActionsRuntime.CreateBackAction();
        var other = new InputAction("Other", binding: "<Keyboard>/a");
        var idle = new InputAction("Idle", binding: "<Keyboard>/b");
        back.Enable();
        other.Enable();
        var remembered = new List<InputAction>();
        // Fills the caller's list in the order in which the actions were enabled.
        InputActionsRuntime.GetEnabledActions(remembered);
        Assert.Equal(new[] { back, other }, remembered);
        // Disabling during the loop is possible because the list belongs to the caller and does
        // not change with the actions.
        foreach (var a in remembered) a.Disable();
        var none = new List<InputAction>();
        InputActionsRuntime.GetEnabledActions(none);
        Assert.Empty(none);
        foreach (var a in remembered) a.Enable();
        Assert.True(back.Enabled && other.Enabled && !idle.Enabled);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_others_still_hear_the_press()
    {
        var back = InputActionsRuntime.CreateBackAction();
        var second = InputActionsRuntime.CreateBackAction("Back2");
        // This action is enabled before the second one, and its exception must not keep the second
        // from being evaluated.
        back.Performed += _ => throw new InvalidOperationException("boom");
        second.Performed += _ => _events.Add("second");
        back.Enable();
        second.Enable();
        _driver.PressKey(Key.Escape);
        Assert.Equal(new[] { "second" }, _events);
        Assert.True(_driver.Logged(LogLevel.Exception, "boom"));
    }

    [Fact]
    public void Evaluating_actions_allocates_nothing_in_steady_state()
    {
        var asset = InputActionAsset.FromJson(FullDocument);
        asset.Enable();
        int performed = 0;
        asset.FindAction("Run")!.Performed += _ => performed++;
        var system = EngineRuntime.System<InputActionSystem>();
        _driver.KeyDown(Key.Space);
        // Lets the press and its callbacks happen before measuring, so the loop below sees a key
        // that is simply held.
        _driver.Frames(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Calls the system directly, so the count covers the evaluation of actions and not the
        // rest of a frame. The counter is per thread, which keeps other threads' allocations out.
        for (int i = 0; i < 200; i++) system.EarlyUpdate();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
