/*
 * Shortens the three-parameter screen base by filling an omitted input or result with object, so
 * these screens keep the same Show, OnLoaded and Close path.
 */
namespace Kestrel.UI;

/// <summary>A screen with an input and no result.</summary>
public abstract class UIScreen<TScreen, TParameters> : UIScreen<TScreen, TParameters, object>
    where TScreen : UIScreen<TScreen, TParameters, object>;

/// <summary>A screen with neither input nor result.</summary>
public abstract class UIScreen<TScreen> : UIScreen<TScreen, object, object>
    where TScreen : UIScreen<TScreen, object, object>;

/// <summary>
/// Adds no members to its base but, unlike it, is not abstract.
/// </summary>
public class UiScreen<TScreen, TParameters, TResult> : UIScreen<TScreen, TParameters, TResult>
    where TScreen : UIScreen<TScreen, TParameters, TResult>;

public class UiScreen<TScreen, TParameters> : UIScreen<TScreen, TParameters>
    where TScreen : UIScreen<TScreen, TParameters, object>;

public class UiScreen<TScreen> : UIScreen<TScreen>
    where TScreen : UIScreen<TScreen, object, object>;
