namespace Engine.UI;

/// <summary>
/// A one-line text entry. A click focuses it; while focused it takes the typed characters of the frame
/// (up to <see cref="CharacterLimit"/>), Backspace deletes, Enter ends the edit, Escape ends it and restores
/// the text it had when focused, and a press anywhere else ends it. Its label shows the text with a
/// blinking caret (tags are shown as typed); the placeholder shows while it is empty and not focused.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    [SerializeField] Text? _textComponent;
    [SerializeField] Graphic? _placeholder;
    [SerializeField] string _text = "";
    [SerializeField] int _characterLimit;
    [NonSerialized] readonly UiEvent<string> _onValueChanged = new();
    [NonSerialized] readonly UiEvent<string> _onEndEdit = new();
    [NonSerialized] bool _focused, _caretShown;
    [NonSerialized] string _textAtFocus = "";
    [NonSerialized] float _caretTime;

    public Text? TextComponent { get => _textComponent; set { _textComponent = value; if (value is not null) value.SupportRichText = false; Show(); } }
    public Graphic? Placeholder { get => _placeholder; set { _placeholder = value; Show(); } }

    /// <summary>0: no limit.</summary>
    public int CharacterLimit { get => _characterLimit; set => _characterLimit = Math.Max(0, value); }

    public UiEvent<string> OnValueChanged => _onValueChanged;
    public UiEvent<string> OnEndEdit => _onEndEdit;
    public bool IsFocused => _focused;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (_characterLimit > 0 && value.Length > _characterLimit) value = value[.._characterLimit];
            if (_text == value) return;
            _text = value;
            Show();
            _onValueChanged.Invoke(value);
        }
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) Activate();
    }

    public void Activate()
    {
        if (_focused) return;
        var ui = EngineRuntime.System<UiSystem>();
        ui.FocusedInput?.Deactivate();
        ui.FocusedInput = this;
        _focused = true;
        _textAtFocus = _text;
        _caretTime = 0;
        _caretShown = true;
        Show();
    }

    /// <summary>Ends the edit and raises <see cref="OnEndEdit"/>.</summary>
    public void Deactivate()
    {
        if (!_focused) return;
        _focused = false;
        if (UiSystem.Current is { } ui && ui.FocusedInput == this) ui.FocusedInput = null;
        Show();
        _onEndEdit.Invoke(_text);
    }

    protected internal override void Awake()
    {
        base.Awake();
        if (_textComponent is not null) _textComponent.SupportRichText = false;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    protected internal override void OnDisable()
    {
        Deactivate();
        base.OnDisable();
    }

    protected internal override void Update()
    {
        if (!_focused) return;
        var events = Input.Events;
        for (int i = 0; i < events.Count && _focused; i++)
        {
            var e = events[i];
            if (e.Kind == InputEventKind.Text && !char.IsControl(e.Char))
            {
                if (_characterLimit == 0 || _text.Length < _characterLimit) Text = _text + e.Char;
            }
            else if (e.Kind == InputEventKind.KeyDown)
            {
                if (e.Key == Key.Backspace && _text.Length > 0) Text = _text[..^1];
                else if (e.Key == Key.Enter) Deactivate();
                else if (e.Key == Key.Escape) { Text = _textAtFocus; Deactivate(); }
            }
        }
        if (!_focused) return;
        _caretTime += Time.UnscaledDeltaTime;
        bool caret = _caretTime % 1f < 0.5f;
        if (caret != _caretShown) { _caretShown = caret; Show(); }
    }

    void Show()
    {
        if (_textComponent is not null) _textComponent.Value = _focused && _caretShown ? _text + "|" : _text;
        if (_placeholder is not null) _placeholder.Enabled = _text.Length == 0 && !_focused;
    }
}
