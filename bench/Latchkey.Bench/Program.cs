System.Console.WriteLine(typeof(Jitter2.World));
