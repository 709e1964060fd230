/*
 * Converts prices between JSON and Price objects, resolving currency names through the shared
 * CurrenciesConfig so that prices refer to its instances. An unknown name does not stop reading:
 * the price comes back with a null currency and is entered in UnknownCurrencies, which the caller
 * has to consult before using it. Malformed amounts do throw.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quorvel;

/// <summary>Reads a catalogue price, {"currency": name, "value": amount}, against the game's one set of currencies.</summary>
internal sealed class PriceJsonConverter : JsonConverter<Price>
{
    private readonly CurrenciesConfig _currencies;

    public PriceJsonConverter(CurrenciesConfig currencies) => _currencies = currencies;

    /// <summary>Currency names met that name no currency, for the catalogue's error lines.</summary>
    public Dictionary<Price, string> UnknownCurrencies { get; } = new(ReferenceEqualityComparer.Instance);

    public override Price? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return null;
        }

        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("A price is an object with \"currency\" and \"value\".");
        }

        // These defaults stand when a property is missing: no name and an amount of 0.
        string? name = null;
        int value = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string? property = reader.GetString();
            // Steps from the property name to its value, which the cases below inspect.
            reader.Read();
            switch (property)
            {
                case "currency":
                    name = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
                    break;
                case "value":
                    // Fractions such as 2.5 and numbers beyond the int range fail TryGetInt32 and
                    // are rejected, not rounded.
                    value = reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int amount)
                        ? amount
                        : throw new JsonException("A price's value is a whole number.");
                    break;
                default:
                    // Jumps over a nested object or array as a whole; otherwise its inner tokens
                    // would be taken for properties of the price.
                    reader.Skip();
                    break;
            }
        }

        var price = new Price { currency = _currencies.Find(name)!, value = value };
        if (price.currency is null)
        {
            UnknownCurrencies[price] = name ?? "(none)";
        }

        return price;
    }

    public override void Write(Utf8JsonWriter writer, Price value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteString("currency", value.currency?.Name);
        writer.WriteNumber("value", value.value);
        writer.WriteEndObject();
    }
}
