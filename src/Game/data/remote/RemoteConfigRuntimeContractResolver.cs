using System.Collections;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Kestrel.RemoteConfig;

/// <summary>
/// Which members a remote configuration reaches, on top of the library's default rule: public fields and
/// properties, non-public fields marked for JSON, never ignored ones. A member holding a record object is
/// merged into the object already there; value records, collections and plain values are replaced.
/// </summary>
public sealed class RemoteConfigRuntimeContractResolver : DefaultJsonTypeInfoResolver
{
    public RemoteConfigRuntimeContractResolver() => Modifiers.Add(MergeRecordObjects);

    /// <summary>A resolver whose root type is populated in place instead of being created.</summary>
    public RemoteConfigRuntimeContractResolver(object target) : this()
    {
        var rootType = target.GetType();
        Modifiers.Add(info =>
        {
            if (info.Type == rootType && info.Kind == JsonTypeInfoKind.Object) info.CreateObject = () => target;
        });
    }

    static void MergeRecordObjects(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        foreach (var property in info.Properties)
            if (IsRecordObject(property.PropertyType)) property.ObjectCreationHandling = System.Text.Json.Serialization.JsonObjectCreationHandling.Populate;
    }

    /// <summary>A class with members of its own that can be made with its constructor defaults.</summary>
    static bool IsRecordObject(Type type)
        => type.IsClass
           && type != typeof(string)
           && !type.IsAbstract
           && !typeof(IEnumerable).IsAssignableFrom(type)
           && !typeof(Delegate).IsAssignableFrom(type)
           && type.GetConstructor(Type.EmptyTypes) is not null;

    /// <summary>The reader's settings for a merge into <paramref name="target"/>.</summary>
    public static JsonSerializerOptions OptionsFor(object target)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowReadingFromString,
            TypeInfoResolver = new RemoteConfigRuntimeContractResolver(target),
        };
        options.Converters.Add(new System.Text.Json.Serialization.JsonStringEnumConverter());
        options.Converters.Add(new LenientStringConverter());
        options.Converters.Add(new Vector2JsonConverter());
        return options;
    }
}
