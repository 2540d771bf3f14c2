/*
 * Closes the generic event, response and listener classes over concrete value types. Each group of
 * three belongs together: the event carries the value, the listener accepts only that event type,
 * and the response receives the value the listener passes on. The classes add no behaviour, so
 * raising, enrolling and invoking all run in the generic bases. A new payload type needs the same
 * three declarations.
 */
using System.Numerics;
using Engine;
using ToolBox.Collections;

namespace ToolBox.Observer;

/// <summary>A rectangle as x, y, width and height.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height);

/// <summary>A node's position, rotation and scale.</summary>
public readonly record struct TransformValue(Vector3 Position, Quaternion Rotation, Vector3 Scale);

/// <summary>
/// Carries a string just as StringGameEvent does, but as a separate type, so an AdsEventListener
/// can't be given a StringGameEvent.
/// </summary>
public sealed class AdsEvent : TypeGameEvent<string>;
/// <summary>
/// The implicit public constructor satisfies the new() constraint that the generic listener puts on
/// its response type.
/// </summary>
public sealed class AdsResponse : SceneEvent<string>;
public sealed class AdsEventListener : TypeGameEventListener<string, AdsEvent, AdsResponse>;

public sealed class BoolGameEvent : TypeGameEvent<bool>;
public sealed class BoolResponse : SceneEvent<bool>;
public sealed class BoolGameEventListener : TypeGameEventListener<bool, BoolGameEvent, BoolResponse>;

public sealed class FloatGameEvent : TypeGameEvent<float>;
public sealed class FloatResponse : SceneEvent<float>;
public sealed class FloatGameEventListener : TypeGameEventListener<float, FloatGameEvent, FloatResponse>;

/// <summary>
/// Passes a reference, so listeners work on the same scene object that the raiser supplied.
/// </summary>
public sealed class SceneObjectGameEvent : TypeGameEvent<SceneObject>;
public sealed class SceneObjectResponse : SceneEvent<SceneObject>;
public sealed class SceneObjectGameEventListener : TypeGameEventListener<SceneObject, SceneObjectGameEvent, SceneObjectResponse>;

public sealed class IntGameEvent : TypeGameEvent<int>;
public sealed class IntResponse : SceneEvent<int>;
public sealed class IntGameEventListener : TypeGameEventListener<int, IntGameEvent, IntResponse>;

public sealed class RectGameEvent : TypeGameEvent<RectF>;
public sealed class RectResponse : SceneEvent<RectF>;
public sealed class RectGameEventListener : TypeGameEventListener<RectF, RectGameEvent, RectResponse>;

public sealed class StringGameEvent : TypeGameEvent<string>;
public sealed class StringResponse : SceneEvent<string>;
public sealed class StringGameEventListener : TypeGameEventListener<string, StringGameEvent, StringResponse>;

/// <summary>
/// Carries position, rotation and scale as a value, so a listener sees them as they were when the
/// value was built, not as the node moves later.
/// </summary>
public sealed class TransformGameEvent : TypeGameEvent<TransformValue>;
public sealed class TransformResponse : SceneEvent<TransformValue>;
public sealed class TransformGameEventListener : TypeGameEventListener<TransformValue, TransformGameEvent, TransformResponse>;

public sealed class Vector2GameEvent : TypeGameEvent<Vector2>;
public sealed class Vector2Response : SceneEvent<Vector2>;
public sealed class Vector2GameEventListener : TypeGameEventListener<Vector2, Vector2GameEvent, Vector2Response>;

public sealed class Vector2IntGameEvent : TypeGameEvent<Vector2Int>;
public sealed class Vector2IntResponse : SceneEvent<Vector2Int>;
public sealed class Vector2IntGameEventListener : TypeGameEventListener<Vector2Int, Vector2IntGameEvent, Vector2IntResponse>;

public sealed class Vector3GameEvent : TypeGameEvent<Vector3>;
public sealed class Vector3Response : SceneEvent<Vector3>;
public sealed class Vector3GameEventListener : TypeGameEventListener<Vector3, Vector3GameEvent, Vector3Response>;

public sealed class Vector3IntGameEvent : TypeGameEvent<Vector3Int>;
public sealed class Vector3IntResponse : SceneEvent<Vector3Int>;
public sealed class Vector3IntGameEventListener : TypeGameEventListener<Vector3Int, Vector3IntGameEvent, Vector3IntResponse>;
