/*
 * Turns a type and a public member name into compiled delegates that read and write that member on
 * a target passed as object. For asks the cache first; on a miss, Create finds the member by
 * reflection and compiles both delegates, or gives null when the member does not qualify. Only the
 * float pair or the colour pair is set, so check IsColor before choosing one.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Glimmerkins.Platform.Rendering;

namespace Glimmerkins.Platform.Animation;

/// <summary>
/// Compiled reading and writing of one float or colour member (public field or property) of a component type, made
/// once per type and member so animating a field costs a delegate call, not reflection.
/// </summary>
sealed class FieldAccess
{
    /// <summary>
    /// Null results are stored too, so a name that does not qualify is not searched for again.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, string), FieldAccess?> Cache = new();

    /// <summary>
    /// The casts hold because Create builds both delegate types from this same valueType.
    /// </summary>
    FieldAccess(Type valueType, Delegate getter, Delegate setter)
    {
        IsColor = valueType == typeof(Color);
        if (IsColor)
        {
            GetColor = (Func<object, Color>)getter;
            SetColor = (Action<object, Color>)setter;
        }
        else
        {
            GetFloat = (Func<object, float>)getter;
            SetFloat = (Action<object, float>)setter;
        }
    }

    public bool IsColor { get; }
    public int Width => IsColor ? 4 : 1;
    public Func<object, float>? GetFloat { get; }
    public Action<object, float>? SetFloat { get; }
    public Func<object, Color>? GetColor { get; }
    public Action<object, Color>? SetColor { get; }

    /// <summary>The access for a float or colour member of that name, or none.</summary>
    public static FieldAccess? For(Type type, string member) => Cache.GetOrAdd((type, member), static key => Create(key.Item1, key.Item2));

    static FieldAccess? Create(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        var field = type.GetField(name, flags);
        var property = field == null ? type.GetProperty(name, flags) : null;
        var valueType = field?.FieldType ?? property?.PropertyType;
        // A missing member leaves valueType null, which matches neither type and so ends here as
        // well.
        if (valueType != typeof(float) && valueType != typeof(Color)) return null;
        // A property can be found through its public getter alone, so its setter is checked
        // separately.
        if (field is { IsInitOnly: true } || (property != null && (!property.CanRead || property.SetMethod?.IsPublic != true))) return null;

        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(valueType, "value");
        // The cast lets one delegate signature serve every component type; a target of another
        // type throws when the delegate runs.
        var typed = Expression.Convert(target, type);
        MemberExpression member = field != null ? Expression.Field(typed, field) : Expression.Property(typed, property!);
        var getterType = typeof(Func<,>).MakeGenericType(typeof(object), valueType);
        var setterType = typeof(Action<,>).MakeGenericType(typeof(object), valueType);
        var getter = Expression.Lambda(getterType, member, target).Compile();
        var setter = Expression.Lambda(setterType, Expression.Assign(member, value), target, value).Compile();
        return new FieldAccess(valueType, getter, setter);
    }
}
