/*
 * Pins the JSON text and small helpers of the records the game exchanges with its backend.
 * Requests go through BackendJson.Write and are compared as whole strings, so a renamed, reordered
 * or dropped key fails a test. Responses go through BackendJson.Read and are checked field by
 * field, including fields the JSON leaves out. The remaining tests call the records directly for
 * display names, dictionaries and equality.
 */
using System.Text.Json;

namespace Studio.Varlo.Tests.backend;

public class RecordTests
{
    [Fact]
    public void Requests_write_every_field_in_order_with_absent_values_as_null_and_no_constants()
    {
        Assert.Equal("{}", BackendJson.Write(new EmptyRequest()));
        // A null deviceInfo is still written under its key instead of being left out.
        Assert.Equal("""{"sessionId":"s","deviceUid":"d","deviceInfo":null,"key":""}""", BackendJson.Write(new VerifyRequest("s", "d", null, "")));
        Assert.Equal("""{"group":"buyTime","name":"5","useGlobalAccount":false}""", BackendJson.Write(new BuyRequest("buyTime", "5", false)));
        // 0.5 and 0.25 are exact in binary, so neither the double nor the float picks up stray
        // digits in the text.
        Assert.Equal("""{"event":"open","strValue":null,"jsonValue":null,"intValue":1,"doubleValue":0.5,"floatValue":0.25,"unique":true}""",
            BackendJson.Write(new AnalyticRequest("open", null, null, 1, 0.5, 0.25f, true)));
        Assert.Equal("""{"configId":"c","packageName":"p","sessionUsername":"u","userCodes":null}""",
            BackendJson.Write(new OnlineSearchWithFriendRequest("c", "p", "u", null)));
    }

    /// <summary>
    /// Only name and requestStatus are set, so the rest shows the defaults: null for references, 0
    /// for numbers, false for flags.
    /// </summary>
    [Fact]
    public void A_found_group_writes_the_group_s_fields_and_then_the_request_status() =>
        Assert.Equal("""{"creatorName":null,"creatorId":null,"name":"g","avatar":null,"privateGroup":false,"packageName":null,"groupId":null,"participants":0,"score":0,"requestStatus":2}""",
            BackendJson.Write(new SearchGroupResponse { name = "g", requestStatus = 2 }));

    /// <summary>
    /// Both constructor arguments are strings, so swapping them would compile; the distinct values
    /// "p" and "r" catch it.
    /// </summary>
    [Fact]
    public void A_store_receipt_takes_the_product_first_and_writes_the_receipt_first() =>
        Assert.Equal("""{"receipt":"r","productId":"p"}""", BackendJson.Write(new ConsumeUnityRequest("p", "r")));

    [Fact]
    public void Responses_read_by_exact_key_leaving_missing_fields_at_their_defaults()
    {
        // "Name" does not match the key name, so name stays null, and the unknown key extra is
        // skipped without an error.
        var purchase = BackendJson.Read<PurchaseResponse>("""{"id":"1","amount":5,"Name":"wrong case","extra":true}""")!;
        Assert.Equal(("1", 5L, null, null), (purchase.id, purchase.amount, purchase.name, purchase.minGameVersionAvailable));
        Assert.Equal(42L, BackendJson.Read<PurchaseResponse>("""{"minGameVersionAvailable":42}""")!.minGameVersionAvailable);

        // The status travels as a number, 1 being ENDED, and the missing sessions key leaves an
        // empty collection, not null.
        var session = BackendJson.Read<OnlineSession>("""{"id":"s","status":1,"names":{"a":"b"}}""")!;
        Assert.Equal(OnlineGameStatus.ENDED, session.status);
        Assert.Equal(new Dictionary<string, string> { ["a"] = "b" }, session.names);
        Assert.Empty(session.sessions!);
    }

    [Fact]
    public void Helpers_of_the_records()
    {
        Assert.Equal("user", new ScoreData("user", "", 1, 1, 0).GetDisplayName());
        Assert.Equal("Mira", new ScoreData("user", "Mira", 1, 1, 0).GetDisplayName());
        Assert.Equal("key = popup, value = Hello", new DBObjectResponse { key = "popup", value = "Hello" }.ToString());
        Assert.Equal(5, new Bonus(5).amount);
        // The order of the keys is checked too, and the record's own id is not among them.
        Assert.Equal(["displayName", "name", "group", "priceInRial", "priceInUsd", "priceInBtc", "accountKey", "amount"],
            new PurchaseResponse("id", "pack", "energy", 1000).ToDict().Keys);
        Assert.Equal(1000.0, new PurchaseResponse("id", "pack", "energy", 1000).ToDict()["priceInRial"]);
    }

    [Fact]
    public void Friends_and_sessions_are_the_same_when_their_ids_are()
    {
        Assert.Equal(new FriendResponse { userId = "u", name = "a" }, new FriendResponse { userId = "u", name = "b" });
        Assert.NotEqual(new FriendResponse { userId = "u" }, new FriendResponse { userId = "v" });
        // A friend without a userId hashes to 0 instead of throwing on the null.
        Assert.Equal(0, new FriendResponse().GetHashCode());
        Assert.Equal(new OnlineSession { id = "s", state = "x" }, new OnlineSession { id = "s" });
        // .NET seeds string hashes per process, so the expected value is computed here and cannot
        // be a literal.
        Assert.Equal(new ChangeAccountSession { id = "s" }.GetHashCode(), "s".GetHashCode());
        Assert.Empty(new ChangeAccountSession().worldStates!);
    }

    /// <summary>
    /// The number 5 is not converted to the string that key holds; the reader throws instead of
    /// returning a half-filled record.
    /// </summary>
    [Fact]
    public void A_record_of_the_wrong_shape_is_a_json_error() =>
        Assert.Throws<JsonException>(() => BackendJson.Read<DBObjectResponse>("""{"key":5}"""));
}
