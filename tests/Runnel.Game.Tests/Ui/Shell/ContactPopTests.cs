/*
 * Walks from the home page through the settings popup to Contact Us and checks what the contact
 * popup shows, copies and closes. ContactUs does the walk with a support environment whose link
 * opener notes the address it is given and reports failure, so both tests run as on a desktop that
 * cannot open a mail.
 */
using Runnel.Engine.Device;
using Runnel.Engine.Ui;
using Runnel.Services.Support;
using Runnel.Ui.Popup;
using Runnel.Ui.Popups;

namespace Runnel.Game.Tests.Ui.Shell;

/// <summary>Contact Us: the support address shown to copy, whether or not the desktop could open a mail.</summary>
public sealed class ContactPopTests
{
    private static ContactPop ContactUs(ShellRig rig, string address, List<string> opened)
    {
        // Current is static and has to be replaced before the clicks, because the contact button
        // uses the address and the opener.
        SupportEnvironment.Current = new SupportEnvironment
        {
            SupportAddress = address,
            OpenUrl = url =>
            {
                opened.Add(url);
                // False reports that nothing opened the link.
                return false;
            },
        };
        rig.Click(rig.Toggle.transform.Find("top/column/settingBtn")!.node.GetComponent<Button>()!);
        rig.Settle();
        var setting = rig.Pop<HomeSettingPop>(PopupConstants.POP_HOME_SETTING);
        rig.Click(setting.transform.Find("wrap/contactUsBtn")!.node.GetComponent<Button>()!);
        rig.Settle();
        return rig.Pop<ContactPop>(ContactPop.Name);
    }

    [Fact]
    public void WhenTheMailHandlerFailsTheAddressIsShownAndCopied()
    {
        using var rig = new ShellRig();
        var opened = new List<string>();
        var pop = ContactUs(rig, "help@example.com", opened);

        Assert.StartsWith("mailto:help@example.com?", Assert.Single(opened));
        Assert.Equal([PopupConstants.POP_HOME_SETTING, ContactPop.Name], rig.Popups.VisiblePopupNames);
        Assert.Equal("help@example.com", pop.Address);
        // Showing the address must not touch the clipboard; only the copy button may overwrite
        // what the player has there.
        Assert.Null(((MemoryClipboard)rig.Host.World.Clipboard).Text);

        rig.Click(pop.copyBtn!);
        Assert.Equal("help@example.com", ((MemoryClipboard)rig.Host.World.Clipboard).Text);
        Assert.Equal(ContactPop.CopiedCaption, pop.CopyButtonCaption);

        rig.Click(pop.closeBtn!);
        rig.Settle();
        // The contact popup lies on top of the settings, so closing it leaves them showing.
        Assert.Equal([PopupConstants.POP_HOME_SETTING], rig.Popups.VisiblePopupNames);
    }

    [Fact]
    public void WithNoSupportAddressThePopupSaysSoAndOffersNothingToCopy()
    {
        using var rig = new ShellRig();
        var pop = ContactUs(rig, "", []);

        Assert.Equal(ContactPop.NoAddressLine, pop.Message);
        Assert.False(pop.copyBtn!.gameObject.activeSelf);
        Assert.Null(pop.ConfirmButton);
    }
}
