namespace Pelvane.Servers;

/// <summary>A reason to turn a request down: the envelope's code, and the text that the player is shown.</summary>
sealed record Refusal(int Code, string Info)
{
    public static readonly Refusal BadSignature = new(1, "签名校验失败");
    public static readonly Refusal BadParameter = new(2, "请求参数有误");
    public static readonly Refusal BadToken = new(3, "登录已失效，请重新登录");
    public static readonly Refusal NoAccount = new(4, "账号不存在");
    public static readonly Refusal BadPassword = new(5, "账号或密码错误");
    public static readonly Refusal BadCode = new(6, "验证码错误或已过期");
    public static readonly Refusal MobileTaken = new(7, "该手机号已绑定其他账号");
    public static readonly Refusal BadIdentity = new(8, "姓名或身份证号有误");
    public static readonly Refusal TooManyRoles = new(9, "角色数量已达上限");
    public static readonly Refusal NotAvailable = new(10, "本地服务器不提供此服务");

    public RefusedException Exception() => new(this);
}

/// <summary>Ends the handling of a request with a refusal in the envelope.</summary>
sealed class RefusedException(Refusal refusal) : Exception(refusal.Info)
{
    public Refusal Refusal => refusal;
}
