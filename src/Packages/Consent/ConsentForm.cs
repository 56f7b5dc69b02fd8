namespace Packages.Consent;

/// <summary>
/// One form on screen. The game draws it (<see cref="IConsentFormPresenter"/>) and calls
/// <see cref="Answer"/> once with the player's choice; later answers are ignored.
/// </summary>
public sealed class ConsentForm
{
    private readonly Action<ConsentForm> _answered;

    internal ConsentForm(ConsentFormKind kind, bool? previousAnswer, Action<ConsentForm> answered)
    {
        Kind = kind;
        PreviousAnswer = previousAnswer;
        _answered = answered;
    }

    public ConsentFormKind Kind { get; }

    /// <summary>The answer stored before this form, or null on a first answer.</summary>
    public bool? PreviousAnswer { get; }

    public bool IsAnswered { get; private set; }

    /// <summary>The player's choice once answered: true when they consented.</summary>
    public bool Consent { get; private set; }

    public void Answer(bool consent)
    {
        if (IsAnswered)
        {
            return;
        }

        IsAnswered = true;
        Consent = consent;
        _answered(this);
    }
}
