namespace Packages.Mediation;

/// <summary>One call the game made on the mediation SDK, with its arguments as texts in call order.</summary>
public sealed record MediationRequest(string Call, IReadOnlyList<KeyValuePair<string, string>> Arguments)
{
    /// <summary>The argument named <paramref name="name"/>, or null.</summary>
    public string? Argument(string name)
    {
        foreach (var (key, value) in Arguments)
        {
            if (key == name)
            {
                return value;
            }
        }

        return null;
    }
}
