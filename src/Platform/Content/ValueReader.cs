/*
 * Converts YAML nodes to the .NET type of the field that receives them. BindFields looks up each
 * key among the target's serialized fields and calls Read, which picks a conversion by type and
 * comes back through ReadList and BindFields for lists and nested records. An instance carries
 * what references need: the file for error spots, a path resolver and the asset catalog. The
 * static readers need only the file, so DocumentReader uses them as well.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Scenes;
using YamlDotNet.RepresentationModel;

namespace Glimmerkins.Platform.Content;

/// <summary>
/// Turns YAML values into field values: scalars, enums by name, vectors as lists, colours as "#rrggbbaa", lists,
/// nested records as mappings, objects and components by path, assets by name.
/// </summary>
sealed class ValueReader
{
    readonly string _file;
    /// <summary>
    /// Null for asset files, which AssetCatalog reads without any scene objects around; Resolve
    /// then refuses a reference to an object.
    /// </summary>
    readonly Func<string, SourceSpot, GameObject>? _resolvePath;
    readonly AssetCatalog? _assets;

    public ValueReader(string file, Func<string, SourceSpot, GameObject>? resolvePath, AssetCatalog? assets)
    {
        _file = file;
        _resolvePath = resolvePath;
        _assets = assets;
    }

    /// <summary>Sets the named fields of <paramref name="target"/> from a mapping; an unknown field is an error.</summary>
    public void BindFields(object target, YamlMappingNode fields)
    {
        // Fields not named in the mapping keep the value they had, which lets an override change a
        // single field of a prefab's component.
        var known = SerializedFields.Of(target.GetType());
        foreach (var (keyNode, valueNode) in fields.Children)
        {
            var key = DocumentReader.Scalar(_file, keyNode);
            if (!known.TryGetValue(key, out var field))
                throw SourceSpot.Of(_file, keyNode).Error($"{target.GetType().Name} has no field '{key}'");
            // Fields are set one by one in the mapping's order, so an error part-way leaves the
            // earlier ones set.
            field.SetValue(target, Read(valueNode, field.FieldType));
        }
    }

    /// <summary>
    /// The order of the checks matters: the record branch near the end takes any class or
    /// non-primitive struct, so enums, vectors, assets, lists and other types with a form of their
    /// own must be matched before it.
    /// </summary>
    public object? Read(YamlNode node, Type type)
    {
        var spot = SourceSpot.Of(_file, node);
        // Strings are left out, so '~' and 'null' stay plain text for them. An empty value is not
        // null here either; a list field reads it as an empty list.
        bool nullable = (!type.IsValueType && type != typeof(string)) || Nullable.GetUnderlyingType(type) != null;
        if (nullable && node is YamlScalarNode { Value: null or "~" or "null" }) return null;

        if (type == typeof(string)) return DocumentReader.Scalar(_file, node);
        if (type == typeof(bool)) return ReadBool(_file, node);
        // The bounds make the cast lossless: 3000000000 is refused and does not wrap round.
        if (type == typeof(int)) return (int)ReadInteger(node, int.MinValue, int.MaxValue);
        if (type == typeof(long)) return ReadInteger(node, long.MinValue, long.MaxValue);
        if (type == typeof(float)) return ReadFloat(_file, node);
        if (type == typeof(double)) return (double)ReadFloat(_file, node);
        if (type == typeof(TimeSpan)) return TimeSpan.FromSeconds(ReadFloat(_file, node));
        if (type.IsEnum) return ReadEnum(node, type);
        if (type == typeof(Vector2)) { var v = ReadFloats(_file, node, 2); return new Vector2(v[0], v[1]); }
        if (type == typeof(Vector3)) return ReadVector3(_file, node);
        if (type == typeof(Vector4)) { var v = ReadFloats(_file, node, 4); return new Vector4(v[0], v[1], v[2], v[3]); }
        // Written as three Euler angles in degrees, not as four quaternion parts.
        if (type == typeof(Quaternion)) return MathUtil.FromEulerDegrees(ReadVector3(_file, node));
        if (type == typeof(Color))
        {
            var text = DocumentReader.Scalar(_file, node);
            return Color.TryParse(text, out var c) ? c : throw spot.Error($"'{text}' is not a colour (expected #rrggbb or #rrggbbaa)");
        }
        // Null was dealt with above, so the value is read as the underlying type; its boxed form
        // can be stored in the nullable field.
        if (Nullable.GetUnderlyingType(type) is { } inner) return Read(node, inner);

        if (type == typeof(GameObject)) return Resolve(node);
        if (type == typeof(Transform)) return Resolve(node).Transform;
        if (typeof(Component).IsAssignableFrom(type))
        {
            // The path names the object, and the field's type picks the component on it.
            var go = Resolve(node);
            return go.GetComponent(type) ?? throw spot.Error($"'{go.Path}' has no {type.Name}");
        }
        if (typeof(IAsset).IsAssignableFrom(type))
        {
            if (_assets == null) throw spot.Error($"assets cannot be named here ({type.Name})");
            var name = DocumentReader.Scalar(_file, node);
            // The catalog also accepts an asset of a subtype. It returns null when nothing has
            // that name, and the error then names the place of the reference.
            return _assets.Find(type, name) ?? throw spot.Error($"there is no {type.Name} asset named '{name}'");
        }
        if (type.IsArray)
        {
            var items = ReadList(node, type.GetElementType()!);
            // SetValue on the field needs an array of the exact element type, so the List<object?>
            // from ReadList is copied over.
            var array = Array.CreateInstance(type.GetElementType()!, items.Count);
            for (int i = 0; i < items.Count; i++) array.SetValue(items[i], i);
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var items = ReadList(node, type.GetGenericArguments()[0]);
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in items) list.Add(item);
            return list;
        }
        if (type.IsClass || (type.IsValueType && !type.IsPrimitive))
        {
            if (node is not YamlMappingNode map) throw spot.Error($"a {type.Name} is written as a mapping of its fields");
            // Non-public parameterless constructors are allowed. A struct arrives boxed, and
            // BindFields sets the fields of that same box, so the returned value holds them.
            var record = Activator.CreateInstance(type, nonPublic: true)
                ?? throw spot.Error($"cannot create a {type.Name}");
            BindFields(record, map);
            return record;
        }
        throw spot.Error($"fields of type {type.Name} cannot be set from content");
    }

    List<object?> ReadList(YamlNode node, Type element)
    {
        // A key with nothing after it gives an empty list, not an error.
        if (node is YamlScalarNode { Value: null or "" }) return new();
        if (node is not YamlSequenceNode seq) throw SourceSpot.Of(_file, node).Error($"expected a list of {element.Name}");
        return seq.Children.Select(n => Read(n, element)).ToList();
    }

    GameObject Resolve(YamlNode node)
    {
        var spot = SourceSpot.Of(_file, node);
        if (_resolvePath == null) throw spot.Error("objects cannot be referred to here");
        return _resolvePath(DocumentReader.Scalar(_file, node), spot);
    }

    object ReadEnum(YamlNode node, Type type)
    {
        var text = DocumentReader.Scalar(_file, node);
        // Enum.TryParse also accepts numbers, so '2' would pass wherever 2 is a defined value; the
        // first-character test refuses it. Empty text fails TryParse, so text[0] is not reached.
        // Names must match in case.
        if (Enum.TryParse(type, text, ignoreCase: false, out var value) && Enum.IsDefined(type, value!) && !char.IsDigit(text[0]) && text[0] != '-')
            return value!;
        throw SourceSpot.Of(_file, node).Error($"'{text}' is not a {type.Name} (one of {string.Join(", ", Enum.GetNames(type))})");
    }

    long ReadInteger(YamlNode node, long min, long max)
    {
        var text = DocumentReader.Scalar(_file, node);
        // Parsed as long first and then held to the caller's bounds, both inclusive. A leading
        // sign is accepted; '1.5' and '1,000' are not.
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) && l >= min && l <= max) return l;
        throw SourceSpot.Of(_file, node).Error($"'{text}' is not a whole number in range");
    }

    public static bool ReadBool(string file, YamlNode node)
    {
        var text = DocumentReader.Scalar(file, node);
        // Other spellings, such as 'TRUE' or 'on', are errors.
        return text switch
        {
            "true" or "True" or "yes" => true,
            "false" or "False" or "no" => false,
            _ => throw SourceSpot.Of(file, node).Error($"'{text}' is not true or false"),
        };
    }

    public static float ReadFloat(string file, YamlNode node)
    {
        var text = DocumentReader.Scalar(file, node);
        // The invariant culture makes '1.5' mean the same on every machine. Exponents such as
        // '1e-3' are accepted, thousands separators are not.
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)
            ? f
            : throw SourceSpot.Of(file, node).Error($"'{text}' is not a number");
    }

    public static Vector3 ReadVector3(string file, YamlNode node)
    {
        var v = ReadFloats(file, node, 3);
        return new Vector3(v[0], v[1], v[2]);
    }

    static float[] ReadFloats(string file, YamlNode node, int count)
    {
        // The count must match exactly: '[1, 2]' for a Vector3 is an error and is not padded with
        // zero.
        if (node is not YamlSequenceNode seq || seq.Children.Count != count)
            throw SourceSpot.Of(file, node).Error($"expected a list of {count} numbers");
        return seq.Children.Select(n => ReadFloat(file, n)).ToArray();
    }
}
