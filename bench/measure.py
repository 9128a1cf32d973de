#!/usr/bin/env python3
"""Start-up, idle and memory figures of the game, measured from outside the process.

Runs the game under its own Xvfb screen (1280 x 720, software GL) and prints one JSON object:

  window_mapped_ms      process start until the game's window is mapped
  first_paint_ms        process start until the window shows anything but black
  menu_ready_ms         process start until the loading screen hands over to the menu
                        (the "initial_load_complete" line in the analytics file)
  cpu_until_ready_s     CPU seconds of all the game's threads until then
  rss_menu_mib          resident memory 5 s after the menu is ready
  idle_cpu_menu_pct     CPU over the next 10 s on the untouched menu, % of one core
  idle_cpu_coloring_pct CPU over 10 s on an untouched Coloring page once its palette has settled
  soak                  resident memory at the menu before and after 24 Jigsaw and 24 Coloring levels,
                        played in the real window by bench/Playroom.Soak; each read, as rss_menu_mib is,
                        5 s by the wall clock after the menu is ready, the game running at its own pace;
                        growth_pct compares the two

The game is the published build (dotnet publish -c Release) unless --exe names another program; the soak
is published the same way (the shipped build's settings) unless --soak-exe names another.
Each start-up figure is the median of --runs runs (each run's figures are under "runs").
Needs: Xvfb, libX11 and libXtst (Debian: xvfb libx11-6 libxtst6), python3 alone otherwise.

  python3 bench/measure.py [--runs 5] [--exe PATH] [--soak-exe PATH] [--audio null|none] [--no-soak] [--shots DIR]

--audio null (the default) gives ALSA a null output device, the clockless kind a machine without
sound hardware is usually set up with; --audio none leaves ALSA as it is.
"""

import argparse
import ctypes
import ctypes.util
import glob
import json
import os
import select
import shutil
import signal
import statistics
import struct
import subprocess
import sys
import tempfile
import time
import zlib

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
WIDTH, HEIGHT = 1280, 720
CLK_TCK = os.sysconf("SC_CLK_TCK")

# Where the child taps, in screen pixels from the top left at 1280 x 720: the menu's Coloring button
# and the first icon of the level screen.
COLORING_BUTTON = (1070, 430)
FIRST_LEVEL_ICON = (220, 280)


# ---------------------------------------------------------------- X11 through ctypes

class X11:
    MAP_NOTIFY = 19
    SUBSTRUCTURE_NOTIFY = 1 << 19
    Z_PIXMAP = 2

    def __init__(self, display):
        self.x = ctypes.CDLL(ctypes.util.find_library("X11") or "libX11.so.6")
        self.xtst = ctypes.CDLL(ctypes.util.find_library("Xtst") or "libXtst.so.6")
        x = self.x
        x.XOpenDisplay.restype = ctypes.c_void_p
        x.XOpenDisplay.argtypes = [ctypes.c_char_p]
        x.XDefaultRootWindow.restype = ctypes.c_ulong
        x.XDefaultRootWindow.argtypes = [ctypes.c_void_p]
        x.XSelectInput.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_long]
        x.XPending.argtypes = [ctypes.c_void_p]
        x.XNextEvent.argtypes = [ctypes.c_void_p, ctypes.c_void_p]
        x.XConnectionNumber.argtypes = [ctypes.c_void_p]
        x.XFlush.argtypes = [ctypes.c_void_p]
        x.XSync.argtypes = [ctypes.c_void_p, ctypes.c_int]
        x.XGetImage.restype = ctypes.c_void_p
        x.XGetImage.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_int,
                                ctypes.c_uint, ctypes.c_uint, ctypes.c_ulong, ctypes.c_int]
        x.XFree.argtypes = [ctypes.c_void_p]
        x.XSetErrorHandler.argtypes = [ctypes.c_void_p]
        self.xtst.XTestFakeMotionEvent.argtypes = [ctypes.c_void_p, ctypes.c_int, ctypes.c_int, ctypes.c_int, ctypes.c_ulong]
        self.xtst.XTestFakeButtonEvent.argtypes = [ctypes.c_void_p, ctypes.c_uint, ctypes.c_int, ctypes.c_ulong]
        # A window that goes away under XGetImage is no reason to stop.
        self._handler = ctypes.CFUNCTYPE(ctypes.c_int, ctypes.c_void_p, ctypes.c_void_p)(lambda d, e: 0)
        x.XSetErrorHandler(self._handler)
        self.dpy = x.XOpenDisplay(display.encode())
        if not self.dpy:
            raise SystemExit(f"cannot open display {display}")
        self.root = x.XDefaultRootWindow(self.dpy)
        x.XSelectInput(self.dpy, self.root, self.SUBSTRUCTURE_NOTIFY)
        x.XSync(self.dpy, 0)
        self.fd = x.XConnectionNumber(self.dpy)
        self._event = ctypes.create_string_buffer(192)

    def mapped_windows(self, timeout):
        """Windows mapped on the root within timeout seconds (as soon as one is)."""
        out = []
        if not self.x.XPending(self.dpy):
            select.select([self.fd], [], [], timeout)
        while self.x.XPending(self.dpy):
            self.x.XNextEvent(self.dpy, self._event)
            etype = struct.unpack_from("i", self._event, 0)[0]
            if etype == self.MAP_NOTIFY:
                out.append(struct.unpack_from("L", self._event, 40)[0])
        return out

    def grab(self, window, x, y, w, h):
        """BGRX bytes of a rectangle of the window, or None."""
        img = self.x.XGetImage(self.dpy, window, x, y, w, h, 0xFFFFFFFF, self.Z_PIXMAP)
        if not img:
            return None
        data_ptr = ctypes.c_void_p.from_address(img + 16).value
        bytes_per_line = ctypes.c_int.from_address(img + 44).value
        data = ctypes.string_at(data_ptr, bytes_per_line * h)
        self.x.XFree(data_ptr)
        self.x.XFree(img)
        return data, bytes_per_line

    def tap(self, x, y):
        self.xtst.XTestFakeMotionEvent(self.dpy, -1, x, y, 0)
        self.x.XFlush(self.dpy)
        time.sleep(0.05)
        self.xtst.XTestFakeButtonEvent(self.dpy, 1, 1, 0)
        self.x.XFlush(self.dpy)
        # Held long enough for a slow frame to see the press before the release.
        time.sleep(0.4)
        self.xtst.XTestFakeButtonEvent(self.dpy, 1, 0, 0)
        self.x.XFlush(self.dpy)

    def screenshot(self, window, path):
        got = self.grab(window, 0, 0, WIDTH, HEIGHT)
        if got is None:
            return
        data, bpl = got
        rows = []
        for y in range(HEIGHT):
            row = data[y * bpl: y * bpl + WIDTH * 4]
            rgb = bytearray(WIDTH * 3)
            rgb[0::3] = row[2::4]
            rgb[1::3] = row[1::4]
            rgb[2::3] = row[0::4]
            rows.append(b"\0" + bytes(rgb))
        def chunk(kind, body):
            return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body))
        png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", WIDTH, HEIGHT, 8, 2, 0, 0, 0))
        png += chunk(b"IDAT", zlib.compress(b"".join(rows), 6)) + chunk(b"IEND", b"")
        with open(path, "wb") as f:
            f.write(png)


def start_xvfb():
    r, w = os.pipe()
    proc = subprocess.Popen(["Xvfb", "-displayfd", str(w), "-screen", "0", f"{WIDTH}x{HEIGHT}x24",
                             "-nolisten", "tcp", "-br"], pass_fds=[w], stdout=subprocess.DEVNULL,
                            stderr=subprocess.DEVNULL)
    os.close(w)
    number = b""
    while not number.endswith(b"\n"):
        part = os.read(r, 16)
        if not part:
            raise SystemExit("Xvfb did not start")
        number += part
    os.close(r)
    return proc, ":" + number.decode().strip()


# ---------------------------------------------------------------- the process from outside

def cpu_seconds(pid):
    with open(f"/proc/{pid}/stat") as f:
        fields = f.read().rsplit(")", 1)[1].split()
    return (int(fields[11]) + int(fields[12])) / CLK_TCK


def rss_mib(pid):
    with open(f"/proc/{pid}/status") as f:
        for line in f:
            if line.startswith("VmRSS:"):
                return round(int(line.split()[1]) / 1024, 1)
    return None


def game_env(display, audio):
    env = dict(os.environ, DISPLAY=display, LIBGL_ALWAYS_SOFTWARE="1")
    if audio == "null":
        conf = os.path.join(tempfile.gettempdir(), "playroom-bench-asound.conf")
        with open(conf, "w") as f:
            f.write("</usr/share/alsa/alsa.conf>\npcm.!default { type null }\n")
        env["ALSA_CONFIG_PATH"] = conf
    return env


def one_run(exe, display, audio, shots, index):
    x = X11(display)
    data_dir = tempfile.mkdtemp(prefix="playroom-bench-")
    analytics = os.path.join(data_dir, "analytics.jsonl")
    result = {}
    t0 = time.monotonic()
    proc = subprocess.Popen([exe, "--data-dir", data_dir], env=game_env(display, audio),
                            stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    ms = lambda: round((time.monotonic() - t0) * 1000)
    window = None
    try:
        # Mapped, then painted, then ready: watched in that order, each as soon as it happens.
        while window is None:
            if proc.poll() is not None or time.monotonic() - t0 > 30:
                raise RuntimeError("the window never mapped")
            found = x.mapped_windows(0.002)
            if found:
                window = found[0]
                result["window_mapped_ms"] = ms()
        cx, cy = WIDTH // 2 - 32, HEIGHT // 2 - 32
        while "first_paint_ms" not in result:
            got = x.grab(window, cx, cy, 64, 64)
            if got and any(got[0]):
                result["first_paint_ms"] = ms()
                break
            if proc.poll() is not None or time.monotonic() - t0 > 30:
                raise RuntimeError("the window was never painted")
            time.sleep(0.002)
        while True:
            if os.path.exists(analytics):
                with open(analytics) as f:
                    if "initial_load_complete" in f.read():
                        result["menu_ready_ms"] = ms()
                        result["cpu_until_ready_s"] = round(cpu_seconds(proc.pid), 2)
                        break
            if proc.poll() is not None or time.monotonic() - t0 > 60:
                raise RuntimeError("the menu was never ready")
            time.sleep(0.005)
        time.sleep(5)
        result["rss_menu_mib"] = rss_mib(proc.pid)
        result["idle_cpu_menu_pct"] = idle_cpu(proc.pid, 10)
        if shots:
            x.screenshot(window, os.path.join(shots, f"run{index}-menu.png"))
        x.tap(*COLORING_BUTTON)
        time.sleep(4)
        if shots:
            x.screenshot(window, os.path.join(shots, f"run{index}-levels.png"))
        x.tap(*FIRST_LEVEL_ICON)
        # The icon's animation, the page coming in and the palette sliding out.
        time.sleep(8)
        if shots:
            x.screenshot(window, os.path.join(shots, f"run{index}-coloring.png"))
        result["idle_cpu_coloring_pct"] = idle_cpu(proc.pid, 10)
        result["rss_coloring_mib"] = rss_mib(proc.pid)
    finally:
        stop(proc, data_dir)
    return result


def stop(proc, data_dir):
    """Ends a run as a logout would (SIGTERM, then a kill after 5 s) and removes its data folder."""
    proc.send_signal(signal.SIGTERM)
    try:
        proc.wait(5)
    except subprocess.TimeoutExpired:
        proc.kill()
        proc.wait()
    shutil.rmtree(data_dir, ignore_errors=True)


def idle_cpu(pid, seconds):
    before, t = cpu_seconds(pid), time.monotonic()
    time.sleep(seconds)
    return round((cpu_seconds(pid) - before) / (time.monotonic() - t) * 100, 1)


def load_average():
    with open("/proc/loadavg") as f:
        return [float(v) for v in f.read().split()[:3]]


def build(project, verb="build"):
    subprocess.run(["dotnet", verb, os.path.join(ROOT, project), "-c", "Release", "-nologo", "-v", "q"],
                   check=True, stdout=subprocess.DEVNULL)


def published_exe(project, name):
    """A project's published build (dotnet publish -c Release), made first."""
    build(project, "publish")
    found = glob.glob(os.path.join(ROOT, project, "bin/Release/net10.0/*/publish", name))
    if not found:
        raise SystemExit(f"no published build of {project} found")
    return max(found, key=os.path.getmtime)


def main():
    ap = argparse.ArgumentParser(description=__doc__.split("\n")[0])
    ap.add_argument("--runs", type=int, default=5)
    ap.add_argument("--exe", help="the game's program (default: the published build, published first)")
    ap.add_argument("--audio", choices=["null", "none"], default="null")
    ap.add_argument("--soak-exe", help="the soak's program (default: its published build, published first)")
    ap.add_argument("--no-soak", action="store_true")
    ap.add_argument("--soak-levels", type=int, default=24)
    ap.add_argument("--shots", help="a folder for screenshots of the menu, level screen and Coloring page")
    args = ap.parse_args()

    exe = args.exe
    if exe is None:
        exe = published_exe("src/Playroom.Desktop", "Playroom")
    if args.shots:
        os.makedirs(args.shots, exist_ok=True)

    xvfb, display = start_xvfb()
    out = {"exe": exe, "screen": f"{WIDTH}x{HEIGHT}", "audio": args.audio, "load_before": load_average()}
    try:
        runs = []
        for i in range(args.runs):
            try:
                runs.append(one_run(exe, display, args.audio, args.shots, i))
            except RuntimeError as e:
                runs.append({"error": str(e)})
        good = [r for r in runs if "error" not in r]
        for key in ["window_mapped_ms", "first_paint_ms", "menu_ready_ms", "cpu_until_ready_s", "rss_menu_mib",
                    "idle_cpu_menu_pct", "idle_cpu_coloring_pct", "rss_coloring_mib"]:
            values = [r[key] for r in good if key in r]
            if values:
                out[key] = statistics.median(values)
        out["runs"] = runs
        if not args.no_soak:
            soak_exe = args.soak_exe or published_exe("bench/Playroom.Soak", "Playroom.Soak")
            out["soak_exe"] = soak_exe
            done = subprocess.run([soak_exe, "--levels", str(args.soak_levels)], env=game_env(display, args.audio),
                                  capture_output=True, text=True, timeout=3600)
            lines = [l for l in done.stdout.splitlines() if l.startswith("{")]
            out["soak"] = json.loads(lines[-1]) if lines else {"ok": False, "error": done.stderr[-500:]}
            soak = out["soak"]
            if soak.get("ok"):
                soak["growth_pct"] = round((soak["rss_back_at_menu_mib"] / soak["rss_menu_mib"] - 1) * 100, 1)
    finally:
        xvfb.terminate()
        xvfb.wait()
    out["load_after"] = load_average()
    print(json.dumps(out, indent=1))


if __name__ == "__main__":
    main()
