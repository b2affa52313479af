using System.Reflection;
using System.Text.Json;
using Platform.Services;

namespace Platform.Tests;

/// <summary>The analytics lines as the serializer wrote them before, and a run without an endpoint free of the HTTP stack.</summary>
public class AnalyticsLineTests
{
    public static TheoryData<object?> Values => new()
    {
        "plain", "quote \" and <tag> & 'apostrophe' and ü, ж, emoji 🙂, tab\t", "", 0, -17, int.MaxValue, 1L << 40,
        0.1f, 1e-7f, 3.4028235e38f, 1.0f / 3, 0.1, 2.5e300, 12.5m, true, false, (object?)null, DayOfWeek.Friday,
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_line_and_a_property_value_are_the_text_the_serializer_makes(object? value)
    {
        var properties = new Dictionary<string, object> { ["first"] = "x", ["value"] = value!, ["émoji 🙂 \"key\""] = 3 };
        string expected = JsonSerializer.Serialize(new Dictionary<string, object?>
        {
            ["name"] = "ads_total",
            ["properties"] = properties,
            ["time"] = 1735689600123L,
            ["session"] = "0123456789abcdef",
        });
        Assert.Equal(expected, AnalyticsJson.Line("ads_total", properties, 1735689600123L, "0123456789abcdef"));
        Assert.Equal(JsonSerializer.Serialize(value), AnalyticsJson.Value(value));
    }

    [Fact]
    public void A_line_without_properties_has_an_empty_object()
    {
        Assert.Equal("{\"name\":\"works\",\"properties\":{},\"time\":5,\"session\":\"s\"}", AnalyticsJson.Line("works", null, 5, "s"));
    }

    /// <summary>
    /// A field's type is loaded with the client: one from System.Net.Http would load the HTTP stack in every run,
    /// endpoint or none. Only the sender made for an endpoint may hold one.
    /// </summary>
    [Fact]
    public void The_client_holds_nothing_of_the_HTTP_stack_itself()
    {
        var http = typeof(HttpClient).Assembly;
        var fields = typeof(FileAnalyticsClient)
            .GetFields(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic);
        Assert.Empty(fields
            .Where(f => f.FieldType.Assembly == http || f.FieldType.GenericTypeArguments.Any(t => t.Assembly == http))
            .Select(f => f.Name));
        var ctors = typeof(FileAnalyticsClient).GetConstructors(BindingFlags.Instance | BindingFlags.Public);
        Assert.All(ctors, c => Assert.DoesNotContain(c.GetParameters(), p => p.ParameterType.Assembly == http));
    }
}
