/*
 * Answers the account requests of the web server, from guest login to the real-name check. Map
 * ties each path to a handler; the envelope checks the signature, runs the handler and wraps the
 * JObject it returns. A handler refuses by throwing a Refusal's exception, which the envelope
 * turns into a code and a text. State lies in the AccountStore and in SmsCodes, so handlers keep
 * nothing between requests. Where a handler needs a code, Redeem comes before the change that the
 * code permits, because redeeming uses it up.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Newtonsoft.Json.Linq;

namespace Pelvane.Servers;

/// <summary>The account server: logins, verification codes, binding, roles and the real-name check.</summary>
public sealed class AccountService(ServerKeys keys, AccountStore accounts, SmsCodes codes, TimeProvider time)
{
    const string ProbeAppId = "9999";
    const string MobilePrefix = "mobile:";
    const string CancellationPath = "//template/appCancel/note.html";
    /// <summary>
    /// Counts the owner as well as the further roles: one owner and four more make five.
    /// </summary>
    const int MaxRoles = 5;
    const int AdultAge = 18;
    const int UnverifiedLimitCode = 30001, MinorLimitCode = 30004;

    public void Map(WebApplication web)
    {
        void Signed(string path, Func<WebRequest, JObject> answer) =>
            web.MapEnvelope(HttpMethods.Get, path, keys.ObfuscatedSignature, answer);

        Signed("open/v4/user/ios/creategt", LogInGuest);
        Signed("open/v4/user/ios/lbtoken", request => Login(accounts.FindByToken(request["token"]) ?? throw Refusal.BadToken.Exception()));
        Signed("open/v4/user/ios/checkpd", LogInWithPassword);
        Signed("open/v4/user/sendSmsVerifyCode", SendCode);
        Signed("open/v5/user/ios/senscode", SendCode);
        Signed("open/v4/user/checkSmsVerifyCode", LogInWithCode);
        Signed("open/v4/user/ios/changepd", ResetPassword);
        Signed("open/v6/user/ios/dobbsnid", BindMobile);
        Signed("open/v4/user/role/related_list/query", ListRoles);
        Signed("open/v4/user/role/create", CreateRole);
        Signed("pelvane/user/getCertificationInfo", Certification);
        // A null sign makes the envelope skip the signature check; Certify still finds its user
        // through the token.
        web.MapEnvelope(HttpMethods.Get, "pelvane/user/doCertification", sign: null, Certify);

        // No outside service stands behind this server to vouch for a login or to take money.
        foreach (var path in new[] { "open/v3/user/ios/psid", "open/v4/sk/ios/order", "open/v4/pay/charge" })
            Signed(path, _ => throw Refusal.NotAvailable.Exception());

        // A route pattern cannot hold the doubled slash.
        web.Use((context, next) =>
            context.Request.Path == CancellationPath ? CancellationNote(context).ExecuteAsync(context) : next(context));
    }

    /// <summary>
    /// TokenOf issues a token on the first call and returns the same one afterwards, so a second
    /// login does not end the first.
    /// </summary>
    JObject Login(Account account) => new()
    {
        ["userId"] = account.UserId,
        ["userName"] = account.Name,
        ["token"] = accounts.TokenOf(account),
        ["createTime"] = account.RegisteredAt.ToUnixTimeSeconds(),
    };

    JObject LogInGuest(WebRequest request)
    {
        // The probe only asks whether the device has an account: it gets an empty result or
        // NoAccount, and creates nothing. With another appId, an unknown device gets a new guest
        // account.
        if (request["appId"] != ProbeAppId)
            return Login(accounts.Guest(request["uuid"]));
        return accounts.FindByDevice(request["uuid"]) != null ? [] : throw Refusal.NoAccount.Exception();
    }

    JObject LogInWithPassword(WebRequest request)
    {
        // A mobile number, if given, takes precedence over the user id. An account that is not
        // found, or has no password, yields a null hash, which IsPassword rejects, so these cases
        // and a wrong password get the same refusal.
        var account = request.Optional("mobile") is { } mobile ? accounts.Find(HasMobile(mobile)) : accounts.Find(request.Number("userId"));
        return Secrets.IsPassword(request["password"], account?.PasswordHash) ? Login(account!) : throw Refusal.BadPassword.Exception();
    }

    JObject SendCode(WebRequest request)
    {
        codes.Send(request["mobile"]);
        return [];
    }

    JObject LogInWithCode(WebRequest request)
    {
        var mobile = request["mobile"];
        codes.Redeem(mobile, request["vcode"]);
        // Search and creation share one lock in the store, so two logins at once with a new number
        // cannot make two accounts.
        return Login(accounts.FindOrCreate(HasMobile(mobile), created => created with { Mobile = mobile }));
    }

    JObject ResetPassword(WebRequest request)
    {
        // Read first, so that a missing password refuses the request before the code is used up.
        var password = request["password"];
        codes.Redeem(request["mobile"], request["vcode"]);
        var owner = accounts.Find(HasMobile(request["mobile"])) ?? throw Refusal.NoAccount.Exception();
        // Hashed before Update, which holds the store's lock while its callback runs; the 600,000
        // iterations would keep other changes waiting.
        var hash = Secrets.HashPassword(password);
        accounts.Update(owner.UserId, account => account with { PasswordHash = hash });
        return [];
    }

    JObject BindMobile(WebRequest request)
    {
        // The number follows the prefix: "mobile:12345" gives "12345". Another form of snsId is
        // refused.
        var snsId = request["snsId"];
        var mobile = snsId.StartsWith(MobilePrefix, StringComparison.Ordinal)
            ? snsId[MobilePrefix.Length..]
            : throw Refusal.BadParameter.Exception();
        // The request carries no token, so the device id is what shows that the account is the caller's.
        long userId = request.Number("userId");
        // An unknown device gives null, which differs from the number too. The check precedes
        // Redeem, so a refusal here leaves the code usable.
        if (accounts.FindByDevice(request["uuid"])?.UserId != userId)
            throw Refusal.NoAccount.Exception();
        codes.Redeem(mobile, request["vcode"]);

        var hash = request.Optional("passwd") is { } password ? Secrets.HashPassword(password) : null;
        // The search for another holder runs inside Update, so no other change can take the number
        // between check and save. Binding the same number to the same account again passes, and
        // without a new password the old hash stays.
        accounts.Update(userId, account => accounts.Find(HasMobile(mobile)) is { } holder && holder.UserId != userId
            ? throw Refusal.MobileTaken.Exception()
            : account with { Mobile = mobile, PasswordHash = hash ?? account.PasswordHash });
        return [];
    }

    JObject ListRoles(WebRequest request) => new()
    {
        ["data"] = new JArray(accounts.RolesOf(accounts.Caller(request)).Select(role => new JObject
        {
            ["user_id"] = role.UserId,
            ["name"] = role.Name,
            ["purl"] = "",
            ["token"] = accounts.TokenOf(role),
            ["regist_time"] = role.RegisteredAt.ToUnixTimeSeconds(),
        })),
    };

    JObject CreateRole(WebRequest request)
    {
        var caller = accounts.Caller(request);
        // The count is taken inside Create's lock, so simultaneous requests cannot pass the limit:
        // with four roles a fifth is made, with five the throw comes before anything is saved. A
        // role created by a further role gets the first account as its owner, which keeps the
        // family one level deep. IsAdult is copied once; a later Certify changes the caller only.
        var role = accounts.Create(created => accounts.RolesOf(caller).Count() < MaxRoles
            ? created with { OwnerId = caller.OwnerId ?? caller.UserId, IsAdult = caller.IsAdult }
            : throw Refusal.TooManyRoles.Exception());
        return new() { ["userId"] = role.UserId };
    }

    JObject Certification(WebRequest request) => new()
    {
        ["result"] = new JObject
        {
            ["login_limit_code"] = accounts.Caller(request).IsAdult switch
            {
                true => 0,
                false => MinorLimitCode,
                null => UnverifiedLimitCode,
            },
        },
    };

    JObject Certify(WebRequest request)
    {
        var caller = accounts.Caller(request);
        var today = time.GetLocalNow().Date;
        if (request.Optional("name") == null || IdentityNumber.BirthDate(request["idcard"]) is not { } born || born > today)
            throw Refusal.BadIdentity.Exception();
        // Someone born on 2000-05-20 counts as an adult from 2018-05-20, the birthday included.
        accounts.Update(caller.UserId, account => account with { IsAdult = born.AddYears(AdultAge) <= today });
        return [];
    }

    /// <summary>
    /// Replies in plain text outside the envelope, so a refusal has a real status 403. The
    /// signature is read from "sign" and covers the other query pairs.
    /// </summary>
    IResult CancellationNote(HttpContext context)
    {
        var request = new WebRequest(context.Request.Query);
        return request.IsSigned(keys.ObfuscatedSignature, "sign") && accounts.FindByToken(request.Optional("qzsdktoken")) is { } account
            ? Results.Text($"注销须知\n\n账号 {account.UserId} 只保存在这台电脑上。关闭游戏后删除本地服务器的数据文件夹，即可注销。\n", "text/plain; charset=utf-8")
            : Results.Text(Refusal.BadToken.Info, "text/plain; charset=utf-8", statusCode: StatusCodes.Status403Forbidden);
    }

    static Predicate<Account> HasMobile(string mobile) => account => account.Mobile == mobile;
}
