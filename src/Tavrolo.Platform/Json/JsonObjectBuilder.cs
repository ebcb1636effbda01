using System.Text;

namespace Tavrolo.Platform.Json;

/// <summary>
/// A JSON object written compactly with its keys in the order they were added; that order is
/// the order on the wire. Text becomes a JSON string, integers numbers without a fraction,
/// booleans true or false. A key added twice is written twice, as added.
/// </summary>
public sealed class JsonObjectBuilder
{
    private readonly StringBuilder body = new();
    private int count;

    public int Count => count;

    public JsonObjectBuilder Add(string key, string? value) =>
        value is null ? AddRaw(key, "null") : Append(key).AppendQuotedValue(value);

    public JsonObjectBuilder Add(string key, int value) { Append(key); JsonText.AppendNumber(body, value); return this; }

    public JsonObjectBuilder Add(string key, long value) { Append(key); JsonText.AppendNumber(body, value); return this; }

    public JsonObjectBuilder Add(string key, double value) { Append(key); JsonText.AppendNumber(body, value); return this; }

    public JsonObjectBuilder Add(string key, bool value) { Append(key); JsonText.AppendBool(body, value); return this; }

    public JsonObjectBuilder Add(string key, JsonObjectBuilder value) => AddRaw(key, value.ToCompactString());

    public JsonObjectBuilder Add(string key, JsonArrayBuilder value) => AddRaw(key, value.ToCompactString());

    public string ToCompactString() => "{" + body + "}";

    public override string ToString() => ToCompactString();

    private JsonObjectBuilder AddRaw(string key, string json)
    {
        Append(key);
        body.Append(json);
        return this;
    }

    private JsonObjectBuilder Append(string key)
    {
        if (count++ > 0) body.Append(',');
        JsonText.AppendQuoted(body, key);
        body.Append(':');
        return this;
    }

    private JsonObjectBuilder AppendQuotedValue(string value)
    {
        JsonText.AppendQuoted(body, value);
        return this;
    }
}
