namespace IndieForge.Translate;

public static class Program
{
    public static int Main() => 0;
}
