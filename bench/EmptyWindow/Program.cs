using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// The yardstick for the game's start-up: a MonoGame window of the same size and version that clears and
// presents one frame, then quits, printing the same "ready" line as the game's --until-ready.
int width = 540, height = 960;
if (args.Length == 2 && args[0] == "--size")
{
    var parts = args[1].Split('x');
    width = int.Parse(parts[0], CultureInfo.InvariantCulture);
    height = int.Parse(parts[1], CultureInfo.InvariantCulture);
}
using var game = new EmptyWindow(width, height);
game.Run();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ready: {game.ReadyMilliseconds:0} ms from process start"));

internal sealed class EmptyWindow : Game
{
    public EmptyWindow(int width, int height)
    {
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            SynchronizeWithVerticalRetrace = true,
        };
    }

    public double ReadyMilliseconds { get; private set; }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        ReadyMilliseconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Exit();
    }
}
