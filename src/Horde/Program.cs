Console.WriteLine("horde");
