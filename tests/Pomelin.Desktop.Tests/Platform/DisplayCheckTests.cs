/*
 * Checks that X11Display.Check keeps its connection to a display that answers, and names one that
 * does not. The first test needs a private server without other clients, because an atom survives
 * there only while some client stays connected.
 */
using Pomelin.Engine.Raylib;

namespace Pomelin.Desktop.Tests.Platform;

public sealed class DisplayCheckTests
{
    private const string Witness = "POMELIN_DISPLAY_CHECK_WITNESS";

    [Fact]
    public void A_display_that_answered_stays_connected_until_the_check_is_disposed()
    {
        using var server = PrivateXServer.Start();

        // The lookup supplies DISPLAY alone; any other variable the check asks for reads as unset.
        using (var check = X11Display.Check(name => name == "DISPLAY" ? server.Display : null))
        {
            Assert.Null(check.Problem);

            // Had the check let go, this client would leave the server empty and it would start over.
            XAtoms.Make(server.Display, Witness);
            Assert.True(XAtoms.Exists(server.Display, Witness), "The server started over while the check was held.");
        }
    }

    [Fact]
    public void A_display_that_does_not_answer_is_named_and_disposing_the_check_is_harmless()
    {
        var check = X11Display.Check(name => name == "DISPLAY" ? ":987" : null);

        Assert.Contains("the display ':987' (from DISPLAY) does not answer", check.Problem, StringComparison.Ordinal);
        check.Dispose();
        check.Dispose();
    }
}
