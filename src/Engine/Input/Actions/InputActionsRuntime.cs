namespace Engine.InputActions;

/// <summary>Engine-wide views of the action layer and the back action every screen listens to.</summary>
public static class InputActionsRuntime
{
    /// <summary>Adds every action enabled right now (to disable and later restore them).</summary>
    public static void GetEnabledActions(List<InputAction> into)
        => EngineRuntime.FindSystem<InputActionSystem>()?.CopyEnabled(into);

    /// <summary>
    /// A new "Back" button action bound to Escape and the gamepad back button (the backend reports the
    /// gamepad's east face button and its select/back button as one back key).
    /// </summary>
    public static InputAction CreateBackAction(string name = "Back")
    {
        var back = new InputAction(name, InputActionType.Button);
        back.AddBinding("<Keyboard>/escape");
        back.AddBinding("<Gamepad>/buttonEast");
        return back;
    }
}
