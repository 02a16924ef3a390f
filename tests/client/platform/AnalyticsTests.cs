/*
 * Sends analytics events through BI.Inst to a local HTTP server and checks the JSON that arrives
 * there. The constructor points the collector host setting at that server and grants privacy
 * consent, without which reports are dropped. Tests then report events and read them back through
 * Records, which lets the client settle before it parses the request bodies.
 */
using System.Runtime.InteropServices;
using Newtonsoft.Json.Linq;

namespace Fish.Tests;

public sealed class AnalyticsTests : PlatformTest
{
    readonly TestHttpServer collector = new();

    public AnalyticsTests()
    {
        Settings.Use(Settings.Current with { CollectorHost = collector.Host });
        RoleData.privacyChecked = true;
    }

    [Fact]
    public void A_record_has_its_members_in_order_and_values_keep_their_kinds()
    {
        UseRecordingPlugin().Answers["getFingerPointId"] = "print";
        // 1L << 32 is 4294967296, just past the range of 32 bits, so an id cut to an int would
        // show up as 0. The record carries it as text.
        RoleData.userId = 1L << 32;
        var system = RuntimeInformation.OSDescription;

        BI.Inst.ReportBi(314314, "number", 512L, "flag", true, "text", "7");

        // The network kind depends on the machine that runs the test, so the three possible words
        // are stripped from the received text and 'network' is expected to be empty.
        Assert.Equal(
            $"{{'project_id':10010,'client_id':'{RecordingPlugin.ClientId}','event_time':1773489600000,'event':'af_report','type':'track',"
            + "'device_id':'','user_id':'4294967296','lib':{},'properties':{"
            + "'phone_number':'','phone_model':'Desktop','phone_maker':'Desktop',"
            + $"'network':'','os_name':'{system}','os_version':'{system}','sdk_yidun_device_id':'print','proj_first_open':true,"
            + $"'proj_client_device_id':'{Utils.GetDeviceUUID()}','proj_af_device_id':'','number':512,'flag':true,'text':'7'}}}}",
            System.Text.RegularExpressions.Regex.Replace(Assert.Single(Records()).Text()!, "WIFI|MOBILE|NotReachable", ""));
    }

    [Fact]
    public void Bad_pairs_drop_the_record_and_an_odd_list_drops_only_the_pairs()
    {
        // The first four calls fail for a repeated fixed member, a repeated own name, a null value
        // and a name that is no string. The fifth has three arguments, which cannot be paired, and
        // is still sent.
        BI.Inst.ReportBi("repeats a fixed name", "network", 1);
        BI.Inst.ReportBi("repeats its own", "a", 1, "a", 2);
        BI.Inst.ReportBi("has no value", "a", null);
        BI.Inst.ReportBi("has no name", 1, 1);
        BI.Inst.ReportBi("odd", "a", 1, "b");

        var record = Assert.Single(Records());
        // With an odd list the record ends at proj_client_device_id, so proj_af_device_id, which
        // follows it in a record with good pairs, is left out too.
        Assert.Equal(("odd", "proj_client_device_id"), ((string?)record["event"], ((JProperty)record["properties"]!.Last!).Name));
    }

    [Fact]
    public void The_device_id_is_read_again_until_the_device_record_has_one()
    {
        var sdk = PlatformHost.Instance.sdkInterface;
        var device = sdk.deviceInfo;
        sdk.deviceInfo = null;
        BI.Inst.ReportBi("before");
        sdk.deviceInfo = new SDKInterface.DeviceInfo { uuid = "" };
        BI.Inst.ReportBi("empty");
        sdk.deviceInfo = new SDKInterface.DeviceInfo { uuid = "late" };
        BI.Inst.ReportBi("known");
        sdk.deviceInfo = device;
        // The original device is back by now, yet the id stays "late": the first id that is not
        // empty is kept, while null and "" are not.
        BI.Inst.ReportBi("after");

        var ids = Records().ToDictionary(record => (string)record["event"]!, record => (string?)record["properties"]!["proj_client_device_id"]);
        Assert.Equal(new Dictionary<string, string?> { ["before"] = "", ["empty"] = "", ["known"] = "late", ["after"] = "late" }, ids);
    }

    [Fact]
    public void A_once_only_event_is_spent_even_when_the_missing_consent_dropped_it()
    {
        RoleData.privacyChecked = false;
        // This call uses up id 1 although nothing is sent. In the loop below, 1 is then skipped,
        // the first 2 goes out and the second 2 is skipped.
        BI.Inst.ReportBiJustOnce(1);
        RoleData.privacyChecked = true;
        foreach (int id in new[] { 1, 2, 2 })
            BI.Inst.ReportBiJustOnce(id, "a", "b");

        Assert.Equal("2", (string?)Assert.Single(Records())["event"]);
    }

    [Fact]
    public void Only_the_first_process_is_the_first_run()
    {
        using var folder = new TempFolder();
        Restart(folder.Path);
        // Asked twice because the first answer must not use itself up within the same process.
        // Only a restart over the same folder turns it to false.
        Assert.True(BI.IsFirstRunApp() && BI.IsFirstRunApp());

        Restart(folder.Path);

        Assert.False(BI.IsFirstRunApp());
    }

    protected override void TearDown() => collector.Dispose();

    List<JObject> Records()
    {
        Settle();
        Assert.All(collector.Requests, request => Assert.Equal(("POST", "/api/bilog5/ga"), (request.Method, request.Path)));
        // The JSON is one line among others in the body. Single throws when no line, or more than
        // one, starts with a brace.
        return [.. collector.Requests.Select(request => JObject.Parse(request.Text.Split("\r\n").Single(line => line.StartsWith('{'))))];
    }
}
