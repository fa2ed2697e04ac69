using System.Diagnostics.CodeAnalysis;
using Studio.Engine;

namespace Studio.Varlo;

public sealed partial class GameCenter
{
    /// <summary>
    /// The locally stored session, over the stored preferences ("_gc_" keys). The secret that signs every request
    /// lives in the protected credential storage, never in the preferences or the log; one that an earlier build
    /// left in the plain preferences is moved into the credential storage when first read.
    /// </summary>
    public static class Session
    {
        const string UsernameKey = "_gc_username";
        const string SecretKey = "_gc_secret";
        const string UserIdKey = "_gc_userId";
        const string UserCodeKey = "_gc_user_code";
        const string NameKey = "_gc_name";
        const string NameForUserKey = "_gc_name_user";
        const string EmailKey = "_gc_email";
        const string ProfilePicKey = "_gc_profile_pic";
        const string FcmIdKey = "_fcm";
        const string UniqueIdentifierKey = "_gc_unique_identifier";

        [AllowNull]
        public static string Username
        {
            get => Preferences.GetString(UsernameKey);
            set => Preferences.SetString(UsernameKey, value ?? "");
        }

        /// <summary>The per-install session key issued by the game center, in hexadecimal.</summary>
        [AllowNull]
        public static string Secret
        {
            get
            {
                var credentials = Runtime.Require().Credentials;
                if (Preferences.HasKey(SecretKey))
                {
                    var plain = Preferences.GetString(SecretKey);
                    if (plain.Length > 0) credentials.Set(SecretKey, plain);
                    Preferences.DeleteKey(SecretKey);
                }
                return credentials.Get(SecretKey) ?? "";
            }
            set
            {
                var credentials = Runtime.Require().Credentials;
                if (string.IsNullOrEmpty(value)) credentials.Delete(SecretKey);
                else credentials.Set(SecretKey, value);
                Preferences.DeleteKey(SecretKey);
            }
        }

        [AllowNull]
        public static string UserId
        {
            get => Preferences.GetString(UserIdKey);
            set => Preferences.SetString(UserIdKey, value ?? "");
        }

        [AllowNull]
        public static string UserCode
        {
            get => Preferences.GetString(UserCodeKey);
            set => Preferences.SetString(UserCodeKey, value ?? "");
        }

        [AllowNull]
        public static string Name
        {
            get => Preferences.GetString(NameKey);
            set
            {
                Preferences.SetString(NameKey, value ?? "");
                EventBus.Post(EVENT_NAME_CHANGED, null, false);
            }
        }

        [AllowNull]
        public static string NameForUser
        {
            get => Preferences.GetString(NameForUserKey);
            set
            {
                Preferences.SetString(NameForUserKey, value ?? "");
                EventBus.Post(EVENT_NAME_CHANGED, null, false);
            }
        }

        [AllowNull]
        public static string Email
        {
            get => Preferences.GetString(EmailKey);
            set => Preferences.SetString(EmailKey, value ?? "");
        }

        public static int ProfilePic
        {
            get => Preferences.GetInt(ProfilePicKey);
            set
            {
                Preferences.SetInt(ProfilePicKey, value);
                EventBus.Post(EVENT_NAME_CHANGED, null, false);
            }
        }

        /// <summary>The push-messaging registration of this device.</summary>
        [AllowNull]
        public static string FcmId
        {
            get => Preferences.GetString(FcmIdKey);
            set
            {
                Preferences.SetString(FcmIdKey, value ?? "");
                EventBus.Post(EVENT_FCMID_CHANGED, null, false);
            }
        }

        public static string NameToDisplay =>
            Name is { Length: > 0 } name ? name
            : NameForUser is { Length: > 0 } nameForUser ? nameForUser
            : UserCode is { Length: > 0 } code ? code
            : Username;

        /// <summary>The e-mail address with its last three characters hidden; empty for three characters or fewer.</summary>
        public static string HiddenEmail => Email is { Length: > 3 } email ? email[..^3] + "***" : "";

        public static bool ShouldSignup => Username.Length == 0 || Secret.Length == 0;

        /// <summary>No e-mail address is attached yet.</summary>
        public static bool ShouldConnect => Email.Length == 0;

        public static bool ShouldSendFcm => FcmId.Length > 0;

        /// <summary>The runtime platform's name, "-", and the device's identifier (one of our own when it has none).</summary>
        public static string DeviceUid
        {
            get
            {
                var identifier = Device.UniqueIdentifier;
                if (string.IsNullOrEmpty(identifier))
                {
                    identifier = Preferences.GetString(UniqueIdentifierKey);
                    if (identifier.Length == 0)
                    {
                        identifier = Guid.NewGuid().ToString("D");
                        Preferences.SetString(UniqueIdentifierKey, identifier);
                    }
                }
                return Application.Platform + "-" + identifier;
            }
        }

        public static string DeviceInfo =>
            "DeviceName:" + Device.Name + " DeviceModel:" + Device.Model + " OS:" + Device.OperatingSystem
            + " OSFamily:" + Device.OperatingSystemFamily;

        /// <summary>
        /// A fresh token for one request: Base64 of the compact JSON of username, device identifier and the current
        /// UTC time in Unix milliseconds, ".", and the HMAC-SHA256 of that JSON under the secret. Empty without a
        /// secret. Never logged.
        /// </summary>
        public static string Token
        {
            get
            {
                var secret = Secret;
                if (secret.Length == 0) return "";
                var json = BackendJson.Write(new TokenObject(Username, DeviceUid, Time.UnixMilliseconds));
                return Util.Base64Encode(json) + "." + Util.HmacSha256(secret, json);
            }
        }

        /// <summary>Forgets the account of this install; the name, picture and push registration stay.</summary>
        public static void Logout()
        {
            Username = "";
            Secret = "";
            UserId = "";
            UserCode = "";
            Email = "";
        }

        /// <summary>The signed part of the token.</summary>
        public sealed class TokenObject(string username, string deviceUid, long time)
        {
            public string username = username;
            public string deviceUid = deviceUid;
            public long time = time;
        }
    }

    /// <summary>Another player as lists show them.</summary>
    public sealed record Player(int Pic, string Username, string Name)
    {
        public string NameToDisplay => string.IsNullOrEmpty(Name) ? Username : Name;
    }
}
