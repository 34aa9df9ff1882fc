using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// The yardstick for the game's start-up and memory: a MonoGame window of the same size and version that clears
// and presents, printing the same "ready" line as the game's --until-ready at its first frame, and quits after
// one frame or after "--frames N".
int width = 540, height = 960, frames = 1;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--size":
            var parts = args[i + 1].Split('x');
            width = int.Parse(parts[0], CultureInfo.InvariantCulture);
            height = int.Parse(parts[1], CultureInfo.InvariantCulture);
            break;
        case "--frames":
            frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            break;
    }
}
using var game = new EmptyWindow(width, height, frames);
game.Run();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ready: {game.ReadyMilliseconds:0} ms from process start"));

internal sealed class EmptyWindow : Game
{
    private readonly int frames;
    private int drawn;

    public EmptyWindow(int width, int height, int frames)
    {
        this.frames = frames;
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
        if (++drawn == 1) ReadyMilliseconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        if (drawn >= frames) Exit();
    }
}
