/*
 * Checks the address builders called on GameCenter as plain text functions, without sending a
 * request. Each test creates a TestGame and then calls Addresses, which sets the static settings
 * the builders read and hands back a null receiver. The first test compares ordinary arguments
 * with their expected paths, and the second passes reserved characters and expects them
 * percent-encoded inside a single segment or value.
 */
namespace Studio.Varlo.Tests.backend;

public class AddressTests
{
    /// <summary>
    /// Has no slash at the end, because the expected paths start with one.
    /// </summary>
    const string Base = "http://127.0.0.1:5080/api";

    /// <summary>
    /// The builders read only the class-wide copies of the settings, never the instance they extend, so no
    /// component (and no login) is needed.
    /// </summary>
    static GameCenter Addresses()
    {
        // These must be set before a builder is called. The client id and version turn up again in
        // the query of StaticGetRequestAddress as clientId=varlo-desktop and version=7.
        GameCenter.GCGameCenterAddress = Base;
        GameCenter.GCClientId = "varlo-desktop";
        GameCenter.GCGameBuildVersion = "7";
        // An extension method call on null just passes null as its first argument, while an
        // instance method or property used on this result would throw.
        return null!;
    }

    /// <summary>
    /// A null and an empty user name both leave the query off AccessAddress, and AssetAddress
    /// without a platform uses ANDROID.
    /// </summary>
    [Fact]
    public void Builders_join_the_base_address_and_their_paths()
    {
        using var game = new TestGame();
        var gc = Addresses();
        (string Actual, string Path)[] cases =
        [
            (gc.SignupSessionAddress(), "/session/signup"),
            (gc.VerifySessionAddress(), "/session/verify"),
            (gc.ValidateSessionAddress(), "/session/validate"),
            (gc.SessionInfoAddress(), "/session/info"),
            (gc.GetGlobalAddress("p1", "_timer"), "/session/global/get/p1/_timer"),
            (gc.GetUserGlobalAddress("u-1", "k"), "/user/global/get/u-1/k"),
            (gc.AccountAddress(), "/account"),
            (gc.ListAchievementAddress(true, 20), "/achievement/list?daily=true&size=20"),
            (gc.ProgressAchievementAddress("a1", 3), "/achievement/a1/progress/3"),
            (gc.RewardAchievementAddress("a1"), "/achievement/reward/a1"),
            (gc.CommentListAddress("story", 2, 10), "/comment?packageName=com.studio.varlo&identifier=story&page=2&size=10"),
            (gc.DBGetAddress("popup"), "/db?key=popup"),
            (gc.AccessAddress("g", "n", null), "/access/g/n"),
            (gc.AccessAddress("g", "n", ""), "/access/g/n"),
            (gc.AccessAddress("g", "n", "p1"), "/access/g/n?username=p1"),
            (gc.AssetAddress("IOS", "g", "n"), "/asset/IOS/g/n"),
            (gc.AssetAddress("g", "n"), "/asset/ANDROID/g/n"),
            (gc.AssetVersionAddress("g", "n"), "/asset/version/g/n"),
            (gc.StaticAddress("logo.png"), "/static/logo.png"),
            (gc.StaticGetRequestAddress("logo.png"), "/static/logo.png?packageName=com.studio.varlo&clientId=varlo-desktop&version=7"),
            (gc.PurchaseItemAddress("9"), "/items/id/9"),
            (gc.ProfileAddress(4), "/profile/4"),
            (gc.ChatRequestaddress(), "/chat/"),
            (gc.ChatHistoryAddress(), "/chat/"),
            (gc.KickMembersOutAddress("g1", "u1"), "/group/kick/g1/u1"),
            (gc.RequestFCMAddress(), "/fcm/request"),
        ];
        // The loop stops at the first mismatch, so later rows are not checked until that one
        // passes.
        foreach (var (actual, path) in cases) Assert.Equal(Base + path, actual);
    }

    [Fact]
    public void Values_from_outside_cannot_add_segments_parameters_or_queries()
    {
        using var game = new TestGame();
        var gc = Addresses();
        Assert.Equal(Base + "/session/global/get/p1/a%2Fb%3Fc%3Dd%26e%23f", gc.GetGlobalAddress("p1", "a/b?c=d&e#f"));
        // A space becomes %20 here, not a plus sign.
        Assert.Equal(Base + "/db?key=views%20of%20a%26b%3Dc", gc.DBGetAddress("views of a&b=c"));
        // Unescaped, this identifier would add a second page parameter with the value 9 ahead of
        // the real page=0.
        Assert.Equal(Base + "/comment?packageName=com.studio.varlo&identifier=x%26page%3D9&page=0&size=5", gc.CommentListAddress("x&page=9", 0, 5));
        Assert.Equal(Base + "/access/g/n?username=a%26b", gc.AccessAddress("g", "n", "a&b"));
        // The dots stay as they are, but the encoded slash keeps "../secret" within one segment.
        Assert.Equal(Base + "/asset/ANDROID/..%2Fsecret/n", gc.AssetAddress("../secret", "n"));
    }
}
