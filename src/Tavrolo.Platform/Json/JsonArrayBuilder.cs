/*
 * Builds the text of a JSON array piece by piece: each Add calls Next for the separator, appends
 * its value to the shared body and returns the builder for chaining. The brackets are added only
 * when the text is asked for, so adding can go on afterwards.
 */
using System.Text;

namespace Tavrolo.Platform.Json;

/// <summary>A JSON array written compactly, elements in the order added.</summary>
public sealed class JsonArrayBuilder
{
    private readonly StringBuilder body = new();
    private int count;

    public int Count => count;

    public JsonArrayBuilder Add(string? value)
    {
        Next();
        if (value is null) body.Append("null");
        else JsonText.AppendQuoted(body, value);
        return this;
    }

    public JsonArrayBuilder Add(int value) { Next(); JsonText.AppendNumber(body, value); return this; }

    public JsonArrayBuilder Add(long value) { Next(); JsonText.AppendNumber(body, value); return this; }

    public JsonArrayBuilder Add(double value) { Next(); JsonText.AppendNumber(body, value); return this; }

    public JsonArrayBuilder Add(bool value) { Next(); JsonText.AppendBool(body, value); return this; }

    /// <summary>
    /// The nested builder's text is copied now; what is added to it later does not show here.
    /// </summary>
    public JsonArrayBuilder Add(JsonObjectBuilder value) { Next(); body.Append(value.ToCompactString()); return this; }

    public JsonArrayBuilder Add(JsonArrayBuilder value) { Next(); body.Append(value.ToCompactString()); return this; }

    public string ToCompactString() => "[" + body + "]";

    public override string ToString() => ToCompactString();

    /// <summary>
    /// Must run exactly once before each element: it counts it and puts a comma before all but the
    /// first.
    /// </summary>
    private void Next()
    {
        if (count++ > 0) body.Append(',');
    }
}
