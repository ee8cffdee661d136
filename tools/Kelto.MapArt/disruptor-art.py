# 24 x 32 radar machine: a base, a mast and a dish with a lamp.
W,H=24,32
def blank(): return [['.']*W for _ in range(H)]
def rect(g,x0,y0,x1,y1,c):
    for y in range(y0,y1+1):
        for x in range(x0,x1+1): g[y][x]=c
def base(g, lamp='g', dish_lit=None, tilt=0, broken=False):
    # base block (rows 24..31)
    rect(g,3,24,20,31,'o'); rect(g,4,25,19,30,'d'); rect(g,5,26,18,26,'s')
    for x in (6,9,12,15,18): g[28][x]='k'
    rect(g,8,29,15,29,'s')
    # mast rows 14..23
    rect(g,10,14,13,23,'o'); rect(g,11,14,12,23,'s')
    rect(g,8,20,15,21,'o'); rect(g,9,20,14,20,'l')
    # dish: an arc opening up-right, rows 2..13
    dish=[(2,6,17),(3,4,19),(4,3,20),(5,2,8),(5,15,21),(6,2,5),(6,18,21),(7,2,4),(7,19,21),(8,3,5),(8,18,20),(9,4,7),(9,16,19),(10,6,17),(11,9,14),(12,10,13),(13,10,13)]
    for (y,a,b) in dish:
        yy=y+tilt if broken else y
        if 0<=yy<H:
            for x in range(a,b+1): g[yy][x]='o'
    inner=[(3,7,16),(4,5,18),(5,9,14),(9,8,15)]
    for (y,a,b) in inner:
        yy=y+tilt if broken else y
        for x in range(a,b+1): g[yy][x]= dish_lit or 'l'
    # antenna and lamp
    rect(g,11,6,12,8,'s'); g[5][11]=lamp; g[5][12]=lamp
    if broken:
        g[5][11]=g[5][12]='d'
        for (x,y) in [(5,15),(18,13),(16,18),(7,12)]: g[y][x]='r'
def out(name,frames):
    s='sprite '+name+' pivot center\n'
    for f in frames:
        if len(frames)>1: s+='frame\n'
        s+='\n'.join(''.join(r) for r in f)+'\n'
    return s+'\n'
res='''# The map disruptor: a radar machine on a mast. It pulses while whole, flashes when hit and
# stands broken, its dish sagging and its lamp dark, once destroyed.
palette
o #1a1c2c
d #333c57
s #566c86
l #94b0c2
k #29366f
g #38b764
G #a7f070
w #f4f4f4
r #b13e53
y #ffcd75

'''
idle=[]
for lamp in ['g','G']:
    g=blank(); base(g,lamp=lamp); idle.append(g)
res+=out('disruptor_idle',idle)
pulse=[]
for lit,lamp in [('l','G'),('y','w'),('w','w'),('y','G')]:
    g=blank(); base(g,lamp=lamp,dish_lit=lit); pulse.append(g)
res+=out('disruptor_pulse',pulse)
hurt=[]
for i in range(2):
    g=blank(); base(g,lamp='r',dish_lit='w' if i==0 else 'r')
    if i==0:
        for y in range(H):
            for x in range(W):
                if g[y][x] in 'ds': g[y][x]='l'
    hurt.append(g)
res+=out('disruptor_hurt',hurt)
g=blank(); base(g,broken=True,tilt=1); res+=out('disruptor_broken',[g])
# the pulse ring's particle: a 3x3 dot
res+='sprite disruptor_wave_dot pivot center\n.y.\nywy\n.y.\n\n'
open('/work/wt/map/content/sprites/disruptor.px','w').write(res)
# the notice's map picture: a folded map sheet with a route and a cross
notice = """\
................
.oooooooooooooo.
.olllklllllklll.
.ollskllsslkllo.
.olskllsllskllo.
.oskllsllllkslo.
.ollkslllllksll.
.olllkslllrkrlo.
.olllklslllrllo.
.olllkllslrkrlo.
.olllkllllskllo.
.ollskllllslklo.
.olslkllllllkso.
.olllklllllllko.
.oooooooooooooo.
................"""
res2 = open('/work/wt/map/content/sprites/disruptor.px').read()
res2 += 'sprite disruptor_map_notice pivot center\n' + notice + '\n\n'
open('/work/wt/map/content/sprites/disruptor.px','w').write(res2)
