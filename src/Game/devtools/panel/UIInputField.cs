using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// A number entry of the developer panel over the toolkit's text field. Reading parses the text; a decimal
/// number takes either separator: it is first aligned with the current culture's currency decimal separator.
/// Text that does not convert logs the wrong-format error and reads as 0.
/// </summary>
public abstract class UIInputField<T> : Component where T : struct, INumber<T>
{
    public const string Dot = ".";
    public const string Comma = ",";

    [SerializeField] internal InputField? _inputField;

    public T Value
    {
        get => ParseValue(Text);
        set { if (_inputField is not null) _inputField.Text = value.ToString(null, CultureInfo.CurrentCulture); }
    }

    public string Text => _inputField?.Text ?? "";

    /// <summary>The text's value, or false (after logging the error) when it does not convert.</summary>
    public bool TryGetValue(out T value) => TryParseValue(Text, out value);

    protected T ParseValue(string text)
    {
        TryParseValue(text, out var value);
        return value;
    }

    static bool TryParseValue(string text, out T value)
    {
        string aligned = text;
        bool isDecimal = typeof(T) == typeof(float) || typeof(T) == typeof(double);
        if (isDecimal)
        {
            string separator = CultureInfo.CurrentCulture.NumberFormat.CurrencyDecimalSeparator;
            if (separator == Dot) aligned = aligned.Replace(Comma, Dot, StringComparison.Ordinal);
            else if (separator == Comma) aligned = aligned.Replace(Dot, Comma, StringComparison.Ordinal);
        }
        var style = isDecimal ? NumberStyles.Float : NumberStyles.Integer;
        if (T.TryParse(aligned, style, CultureInfo.CurrentCulture, out value)) return true;
        Log.Error($"String \"{text}\" for type {typeof(T).Name} has wrong format.");
        value = T.Zero;
        return false;
    }
}

/// <summary>A whole-number entry of the developer panel.</summary>
public sealed class UIIntInputField : UIInputField<int>;

/// <summary>A decimal-number entry of the developer panel; "1,5" and "1.5" both read one and a half.</summary>
public sealed class UIFloatInputField : UIInputField<float>;
