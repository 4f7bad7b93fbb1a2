/*
 * Checks how Analytics reports an A/B test group and remembers which test it has already reported.
 * AbTestEvent sends to the event service and then to attribution; AbTestCheck takes the assignment
 * from the local services, compares its identifier with the stored one, and reports and stores it
 * if they differ. The recorded reports and the settings store show the outcome.
 */
using GlyphMerge.Game.Platform;
using GlyphMerge.Game.Services;

namespace GlyphMerge.Game.Tests.Services;

[Collection("World")]
public sealed class AbTestingTests
{
    private const string IdKey = "abTestingId";

    [Fact]
    public void AbTestEvent_reports_the_group_to_the_event_service_and_to_attribution_and_logs_it()
    {
        using var run = new TestWorld();
        var sdk = run.AddLocalServices();
        run.Add<Analytics>().AbTestEvent("exp_42", "2");

        // The order matters here: the event service comes first, with the variant inside its text,
        // and attribution second, with its values in a parameter map checked separately below.
        Assert.Equal(
            new[]
            {
                (AnalyticsSdk.EventParams, "exp_42", "{\"2\":\"\"}"),
                (AnalyticsSdk.Attribution, "ga_config_name", (string?)null),
            },
            sdk.Reports.Select(r => (r.Sdk, r.Name, r.ParameterText)));
        Assert.Equal(
            new Dictionary<string, string> { ["ab_testing_id"] = "exp_42", ["ab_testing_variant"] = "2" },
            sdk.Reports[1].Parameters);
        Assert.Equal("AbTestEvent exp_42 2", Assert.Single(run.Log.Lines));
    }

    /// <summary>
    /// No stored identifier counts as a change, just like a different one: null and exp_41 both
    /// lead to two reports, while exp_42 leads to none.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("exp_41", true)]
    [InlineData("exp_42", false)]
    public void AbTestCheck_reports_and_stores_a_test_identifier_only_when_it_changed(string? storedId, bool reports)
    {
        using var run = new TestWorld();
        if (storedId != null)
        {
            run.Store.SetString(IdKey, storedId);
        }
        var sdk = run.AddLocalServices(new AbTestAssignment("exp_42", "2"));
        var analytics = run.Add<Analytics>();

        analytics.AbTestCheck();

        Assert.Equal("exp_42", run.Store.GetString(IdKey));
        Assert.Equal(reports ? new[] { "exp_42", "ga_config_name" } : [], sdk.Reports.Select(r => r.Name));

        // Asking again for the same test reports nothing more.
        var before = sdk.Reports.Count;
        analytics.AbTestCheck();
        Assert.Equal(before, sdk.Reports.Count);
    }

    [Fact]
    public void AbTestCheck_without_a_known_group_changes_nothing()
    {
        using var run = new TestWorld();
        var sdk = run.AddLocalServices();
        run.Add<Analytics>().AbTestCheck();

        Assert.Empty(sdk.Reports);
        // With no group known the key must stay absent, so that a group assigned later still
        // counts as new.
        Assert.False(run.Store.HasKey(IdKey));
    }
}
