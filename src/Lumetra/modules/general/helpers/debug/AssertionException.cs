using System.Diagnostics;
using System.Reflection;
using System.Text;

namespace Modules.General.Assertions;

/// <summary>A failed check; its stack trace leaves out the frames hidden from the debugger (the checks themselves).</summary>
public sealed class AssertionException : Exception
{
    private string? stackTrace;

    public AssertionException(string message)
        : base(message)
    {
    }

    public override string? StackTrace => stackTrace ??= BuildStackTrace();

    private string BuildStackTrace()
    {
        var text = new StringBuilder();
        foreach (var frame in new StackTrace(this, true).GetFrames())
        {
            if (frame.GetMethod() is MethodBase method && method.IsDefined(typeof(DebuggerHiddenAttribute), false))
            {
                continue;
            }

            text.Append(new StackTrace(frame).ToString()).Append('\n');
        }

        return text.ToString();
    }
}
