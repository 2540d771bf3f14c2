/// <summary>The two balances of the save document; the value is the balance's index.</summary>
public enum Currency
{
    /// <summary>The soft currency, earned in races and spent in the shop.</summary>
    Money = 0,

    /// <summary>The second currency, dropped into the meta machine.</summary>
    Balls = 1,
}
