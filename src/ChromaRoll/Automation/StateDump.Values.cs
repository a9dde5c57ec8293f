using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using ChromaRoll.Engine;

namespace ChromaRoll.Automation;

public static partial class StateDump
{
    /// <summary>Lists nested deeper than this are written as their element count only.</summary>
    private const int MaxDepth = 4;

    /// <summary>Longest list written element by element.</summary>
    private const int MaxElements = 1000;

    private static void Number(Utf8JsonWriter w, double value)
    {
        if (double.IsFinite(value)) w.WriteNumberValue(value);
        else w.WriteNullValue();
    }

    private static void Number(Utf8JsonWriter w, float value)
    {
        if (float.IsFinite(value)) w.WriteNumberValue(value);
        else w.WriteNullValue();
    }

    private static void Vector(Utf8JsonWriter w, Vector3 v)
    {
        w.WriteStartArray();
        Number(w, v.X);
        Number(w, v.Y);
        Number(w, v.Z);
        w.WriteEndArray();
    }

    private static void Colour(Utf8JsonWriter w, Color c)
    {
        w.WriteStartArray();
        Number(w, c.R);
        Number(w, c.G);
        Number(w, c.B);
        Number(w, c.A);
        w.WriteEndArray();
    }

    /// <summary>A field's value: numbers, strings, booleans, colours and vectors as arrays, lists, references as paths.</summary>
    private static void Value(Utf8JsonWriter w, object? value, int depth)
    {
        switch (value)
        {
            case null:
                w.WriteNullValue();
                break;
            case string s:
                w.WriteStringValue(s);
                break;
            case bool b:
                w.WriteBooleanValue(b);
                break;
            case char ch:
                w.WriteStringValue(ch.ToString());
                break;
            case float f:
                Number(w, f);
                break;
            case double d:
                Number(w, d);
                break;
            case decimal m:
                w.WriteNumberValue(m);
                break;
            case Enum e:
                w.WriteNumberValue(Convert.ToInt64(e, CultureInfo.InvariantCulture));
                break;
            case sbyte or byte or short or ushort or int or uint or long:
                w.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case ulong ul:
                w.WriteNumberValue(ul);
                break;
            case Color c:
                Colour(w, c);
                break;
            case Vector3 v3:
                Vector(w, v3);
                break;
            case Vector2 v2:
                w.WriteStartArray();
                Number(w, v2.X);
                Number(w, v2.Y);
                w.WriteEndArray();
                break;
            case Quaternion q:
                w.WriteStartArray();
                Number(w, q.X);
                Number(w, q.Y);
                Number(w, q.Z);
                Number(w, q.W);
                w.WriteEndArray();
                break;
            case GameObject go:
                Reference(w, go);
                break;
            case Component comp:
                Reference(w, comp.GameObject);
                break;
            case Transform t:
                Reference(w, t.GameObject);
                break;
            case Material mat:
                w.WriteStringValue(mat.Name);
                break;
            case Delegate:
                w.WriteStringValue(value.GetType().Name);
                break;
            case IEnumerable list:
                List(w, list, depth);
                break;
            default:
                w.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }

    /// <summary>The path of the object referred to; null when it is missing or has been destroyed.</summary>
    private static void Reference(Utf8JsonWriter w, GameObject? go)
    {
        if (go is null || go.IsDestroyed) w.WriteNullValue();
        else w.WriteStringValue(go.Path);
    }

    private static void List(Utf8JsonWriter w, IEnumerable list, int depth)
    {
        if (depth >= MaxDepth)
        {
            w.WriteStringValue(list.GetType().Name);
            return;
        }

        w.WriteStartArray();
        var n = 0;
        foreach (var item in list)
        {
            if (n++ == MaxElements) break;
            Value(w, item, depth + 1);
        }

        w.WriteEndArray();
    }
}
