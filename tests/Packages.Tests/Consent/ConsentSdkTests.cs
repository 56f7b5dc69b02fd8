/*
 * Runs the consent flow from answers scripted in sdk/consent.json: Update settles the status,
 * LoadAndShowConsentFormIfRequired shows a form when one is needed, and the answer is stored so
 * that it outlives a restart. The script has to be written before Update is called. Callbacks come
 * after the call returns, so tests step frames or wait before reading results.
 */
using Engine;
using Packages.Consent;

namespace Packages.Tests.Consent;

[Collection("Packages")]
public sealed class ConsentSdkTests : EngineFixture
{
    private void Script(string json) => WriteFile(DataFile("sdk/consent.json"), json);

    /// <summary>
    /// Turns the callback pair into one result: success stays null until either callback runs, so
    /// null means no answer yet and false means a failure.
    /// </summary>
    private (bool Success, ConsentError? Error) UpdateAndWait()
    {
        bool? success = null;
        ConsentError? error = null;
        ConsentSdk.Update(new ConsentRequestParameters(false), () => success = true, e => (success, error) = (false, e));
        StepUntil(() => success is not null, 60, "the update's answer");
        return (success!.Value, error);
    }

    [Fact]
    public void AnAnsweredFormIsKeptAcrossARestartAndNotRequiredAgain()
    {
        Script("""{ "status": "required", "delaySeconds": 0.1, "answer": "decline" }""");
        Assert.True(UpdateAndWait().Success);
        Assert.Equal(ConsentStatus.Required, ConsentSdk.ConsentStatus);
        var dismissed = 0;
        // An end without error adds 1 and one with an error adds 100, so a total of exactly 1
        // means a single clean end.
        ConsentSdk.LoadAndShowConsentFormIfRequired(e => dismissed += e is null ? 1 : 100);
        StepUntil(() => dismissed > 0, 60, "the form's end");
        Assert.Equal((1, ConsentStatus.Obtained, (bool?)false), (dismissed, ConsentSdk.ConsentStatus, ConsentSdk.StoredAnswer));

        Restart();
        Assert.Null(ConsentSdk.Showing);
        Assert.True(UpdateAndWait().Success);
        Assert.Equal((ConsentStatus.Obtained, (bool?)false), (ConsentSdk.ConsentStatus, ConsentSdk.StoredAnswer));
        var shown = 0;
        // The status is already Obtained, so the call must end without using the presenter; the
        // counter would catch a form shown again.
        ConsentSdk.Presenter = new CountingPresenter(() => shown++);
        var ended = false;
        ConsentSdk.LoadAndShowConsentFormIfRequired(_ => ended = true);
        StepUntil(() => ended, 60, "the form call's end");
        Assert.Equal(0, shown);

        // The record file holds both runs, one JSON object a line.
        var lines = File.ReadAllLines(DataFile("sdk/consent.jsonl"));
        // The second run shows no form, so the file has one answer, a refusal, but two updated
        // records, one from each run.
        Assert.Single(lines, l => l.Contains("\"form_answered\"", StringComparison.Ordinal) && l.Contains("\"consent\":false", StringComparison.Ordinal));
        Assert.Equal(2, lines.Count(l => l.Contains("\"kind\":\"updated\"", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CallbacksComeOnTheMainThreadOnlyWhenAskedTo(bool mainThread)
    {
        Script("""{ "delaySeconds": 0 }""");
        ConsentSdk.SetRaiseCallbacksOnMainThread(mainThread);
        // The callback may run on a pool thread, so the flag goes through a concurrent queue.
        var heard = new System.Collections.Concurrent.ConcurrentQueue<bool>();
        ConsentSdk.Update(new ConsentRequestParameters(false), () => heard.Enqueue(MainThread.IsMainThread), _ => { });

        // Never inside the call that asked.
        Assert.True(heard.IsEmpty);
        Step(5);

        // A worker-thread answer comes when the pool runs it, not with a frame.
        Assert.True(SpinWait.SpinUntil(() => !heard.IsEmpty, TimeSpan.FromSeconds(5)), "the update's answer");
        Assert.Equal([mainThread], heard);
    }

    [Theory]
    [InlineData("""{ "updateError": { "code": 7, "message": "region lookup failed" } }""", 7, "region lookup failed")]
    [InlineData("""{ "answer": "none" }""", 0, null)]
    public void AScriptedFailureAnswersOnceWithItsErrorAndLeavesTheStatusUnknown(string script, int code, string? message)
    {
        // A code of 0 marks the row whose failure comes from the shared settings file; its error
        // is not compared.
        if (code == 0)
        {
            // Failing by the shared stand-in switch instead of this SDK's script.
            WriteFile(DataFile("sdk/settings.json"), """{ "failing": ["consent"] }""");
        }

        Script(script);
        var (success, error) = UpdateAndWait();
        // Thirty more frames give a late change of the status the chance to show before it is
        // read.
        Step(30);

        Assert.False(success);
        Assert.Equal(ConsentStatus.Unknown, ConsentSdk.ConsentStatus);
        if (message is not null)
        {
            Assert.Equal(new ConsentError(code, message), error);
        }

        ConsentError? formError = null;
        ConsentSdk.ShowPrivacyOptionsForm(e => formError = e);
        StepUntil(() => formError is not null, 60, "the form's refusal");
        Assert.Null(ConsentSdk.Showing);
    }

    [Fact]
    public void ADamagedStateFileMeansNoAnswerYet()
    {
        WriteFile(ConsentSdk.StatePath, "{ not json");
        Assert.Null(ConsentSdk.StoredAnswer);
        Assert.Contains(Warnings, w => w.Contains(ConsentSdk.StateFileName, StringComparison.Ordinal));
    }

    private sealed class CountingPresenter(Action count) : IConsentFormPresenter
    {
        /// <summary>
        /// Answers within the same call, so a form shown by mistake would still end and be counted
        /// instead of stalling the test.
        /// </summary>
        public void Present(ConsentForm form)
        {
            count();
            form.Answer(true);
        }
    }
}
