using System.Globalization;

namespace Scrivet;

/// <summary>Dates as {"__type":"DateTime","iso":"yyyy-MM-ddTHH:mm:ssZ"} in UTC, whole seconds.</summary>
public sealed class JSONDateTimeConverter : JSONCustomConverter
{
    public const string Tag = "DateTime";

    // Quoted separators: a bare ':' or '-' would follow the culture's own separators.
    private const string IsoPattern = "yyyy'-'MM'-'dd'T'HH':'mm':'ss'Z'";

    public override bool IsCanBeDeserialized(string tag) => tag == Tag;

    public override bool IsCanBeDeserialized(Type type) => type == typeof(DateTime);

    public override object Serialize(object value)
    {
        var utc = ((DateTime)value).ToUniversalTime();
        return new Dictionary<string, object?>
        {
            [TypeMember] = Tag,
            ["iso"] = utc.ToString(IsoPattern, CultureInfo.InvariantCulture),
        };
    }

    /// <summary>The "iso" text as a date; a text ending in Z gives the local time of that instant.</summary>
    public override object? Deserialize(object obj)
    {
        var iso = Member(obj, "iso") as string ?? throw new FormatException("member \"iso\" is not a text");

        // Written invariant; older texts may carry the writing device's culture.
        if (DateTime.TryParse(iso, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)
            || DateTime.TryParse(iso, CultureInfo.CurrentCulture, DateTimeStyles.None, out date))
        {
            return date;
        }

        throw new FormatException($"\"{iso}\" is not a date");
    }
}
