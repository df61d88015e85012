namespace Runnel.Services.Support;

/// <summary>The feedback mail under its own name; the same in every respect as <see cref="MiscUtils.SendEmail()"/>.</summary>
public static class SupportMail
{
    public static void Send() => MiscUtils.SendEmail();

    public static void Send(string email) => MiscUtils.SendEmail(email);
}
