namespace Lumetra.Testing;

/// <summary>A theory that needs an X display; skipped with a message where none exists.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "needs a display: run under xvfb-run (bash .ci/run does)";
        }
    }
}
